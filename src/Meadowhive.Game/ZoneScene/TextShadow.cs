using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>A dark copy under a floating figure, following its text and fade, so it reads on grass.</summary>
public sealed class TextShadow : Component
{
    public WorldLabel? Source;
    public WorldLabel? Shadow;
    public float Strength = 0.75f;

    protected override void LateUpdate()
    {
        if (Source == null || Shadow == null) return;
        if (!ReferenceEquals(Shadow.Text, Source.Text)) Shadow.Text = Source.Text;
        Shadow.Alpha = Source.Alpha * Strength;
    }
}
