using System.Collections;
using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>
/// A stepped alpha fade of one graphic's colour: every update interval the alpha moves along a
/// straight line from the start to the end value; reaching the end value ends the fade.
/// </summary>
public abstract class FadeComponent : Component
{
    /// <summary>Marks "no fade running".</summary>
    public const float NoFade = float.MinValue;

    public float fadeRate = 0.1f;
    public float alphaStart;
    public float alphaEnd;
    public float updateInterval = 0.05f;
    public readonly EventList onFadeComplete = new();
    public Color colorBackup;
    public float timeFade = NoFade;

    protected abstract Graphic? FadeTarget { get; }

    public bool IsFading => timeFade > NoFade;

    public void StartFade(float alphaStart, float alphaEnd, float duration)
    {
        StopFade();
        if (!FadeTarget.Exists()) return;
        fadeRate = duration > 0f ? 1f / duration : float.MaxValue;
        this.alphaStart = alphaStart;
        this.alphaEnd = alphaEnd;
        StartRoutine(Fade());
    }

    public void StartFade()
    {
        StopFade();
        if (!FadeTarget.Exists()) return;
        StartRoutine(Fade());
    }

    public void StopFade()
    {
        if (!IsFading) return;
        StopAllRoutines();
        timeFade = NoFade;
        onFadeComplete.Invoke();
    }

    private float Clock => (float)Scene.Time.Time;

    private IEnumerator Fade()
    {
        var target = FadeTarget!;
        colorBackup = target.Color;
        timeFade = Clock;
        target.Color = colorBackup.WithAlpha(alphaStart);
        while (true)
        {
            if (!target.Exists()) yield break;
            if (MathF.Abs(target.Color.A - alphaEnd) <= 0.0001f)
            {
                StopFade();
                yield break;
            }
            float t = Math.Clamp(fadeRate * (Clock - timeFade), 0f, 1f);
            target.Color = colorBackup.WithAlpha(alphaStart + (alphaEnd - alphaStart) * t);
            yield return Wait.Seconds(updateInterval);
        }
    }
}

/// <summary>Fades an image's colour.</summary>
public sealed class ImageFadeComponent : FadeComponent
{
    public Image? image;
    protected override Graphic? FadeTarget => image;
}

/// <summary>Fades a label's colour.</summary>
public sealed class TextFadeComponent : FadeComponent
{
    public Label? text;
    protected override Graphic? FadeTarget => text;
}
