using Meadowhive.Engine;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.PopUps;

/// <summary>
/// Darkens an element that sits above the game's canvases (the settings gear) as much as the
/// screen under it is darkened: by the veil of any open game pop-up, the zone's fades and the
/// world map's fades. Otherwise it stayed bright over a dimmed screen.
/// </summary>
public sealed class DimWithScreen : Component
{
    /// <summary>The cover over the element, in the overlay colour; its alpha is set here.</summary>
    public Image? Dim;
    /// <summary>The alpha of the game pop-ups' veil.</summary>
    public float PopUpVeil = 0.35f;

    private LevelCanvas? _levelCanvas;
    private UICanvasComponent? _mapFade;
    private float _lookAgain;

    public float Amount { get; private set; }

    protected override void LateUpdate()
    {
        if (Dim == null) return;
        FindScreens();
        float a = PopUpManager.freezeLevelPopUps ? PopUpVeil : 0f;
        var overlay = _levelCanvas.Exists() ? _levelCanvas.Overlay : null;
        if (overlay != null && overlay.Enabled && overlay.SceneObject.ActiveInHierarchy) a = MathF.Max(a, overlay.Color.A);
        a = MathF.Max(a, PopUpVeils());
        var mapOverlay = _mapFade.Exists() ? _mapFade.Overlay : null;
        if (mapOverlay != null && mapOverlay.Enabled && mapOverlay.SceneObject.ActiveInHierarchy) a = MathF.Max(a, mapOverlay.Color.A);
        Amount = a;
        Dim.Enabled = a > 0f;
        Dim.Color = Dim.Color.WithAlpha(a);
    }

    // Every game pop-up (enter-zone, earnings while away, upgrade, booster) opens on the pop-up
    // canvas with a veil of its own, which the level pop-up lock alone does not cover.
    private static float PopUpVeils()
    {
        var canvas = PopUpManager.PopUpCanvas;
        if (canvas == null) return 0f;
        float a = 0f;
        // By index: the children list would be copied every frame.
        var t = canvas.Transform;
        for (int i = 0, n = t.ChildCount; i < n; i++)
        {
            var popUp = t.GetChild(i).SceneObject;
            if (popUp.IsDestroyed || !popUp.ActiveInHierarchy) continue;
            var veil = popUp.FindChild("Veil")?.GetComponent<Image>();
            if (veil != null && veil.IsActiveAndEnabled) a = MathF.Max(a, veil.Color.A);
        }
        return a;
    }

    // The zone canvas comes and goes with each opening; look for it often but not every frame.
    private void FindScreens()
    {
        if (_levelCanvas.Exists() && _mapFade.Exists()) return;
        _lookAgain -= Scene.Time.UnscaledDeltaTime;
        if (_lookAgain > 0f) return;
        _lookAgain = 0.25f;
        if (!_levelCanvas.Exists()) _levelCanvas = Scene.FindWithTag("LevelCanvas")?.GetComponent<LevelCanvas>();
        if (!_mapFade.Exists()) _mapFade = Scene.FindObjectOfType<UICanvasComponent>();
    }
}
