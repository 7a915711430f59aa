using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.WorldMap;

/// <summary>
/// Grows a piece of the map with the interface size, as the screen's panels grow: its scale
/// follows the setting, up to MaxGrowth where the map has no more room for it.
/// </summary>
public sealed class MapGrowth : Component
{
    public float MaxGrowth = 1.5f;

    private Vector3 _base;
    private float _applied = -1f;

    protected override void Awake() => _base = Transform.LocalScale;

    public float Growth => Math.Clamp(Canvas.UiScale, 0.5f, Math.Max(0.5f, MaxGrowth));

    protected override void Update() => Apply();

    /// <summary>Sets the scale now (also done every frame when the setting changes).</summary>
    public void Apply()
    {
        float g = Growth;
        if (g == _applied) return;
        _applied = g;
        Transform.LocalScale = _base * g;
    }
}
