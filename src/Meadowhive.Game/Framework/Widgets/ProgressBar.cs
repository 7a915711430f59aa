using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>A bar whose fill follows its progress (0 to 1).</summary>
public sealed class ProgressBar : Component
{
    public Image? imageFill;
    public float progress;

    protected override void Update()
    {
        if (imageFill.Exists()) imageFill.FillAmount = Math.Clamp(float.IsNaN(progress) ? 0f : progress, 0f, 1f);
    }
}
