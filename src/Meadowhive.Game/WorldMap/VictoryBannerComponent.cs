using Meadowhive.Engine;

namespace Meadowhive.Game.WorldMap;

/// <summary>The moment a zone is won: a ribbon "… is yours!" pops up over its tile with a fanfare, stays a while and fades.</summary>
public sealed class VictoryBannerComponent : Component
{
    public const float ShownSeconds = 3.2f;
    public const float FadeSeconds = 0.6f;

    public WorldLabel? Text;
    public string Clip = "";

    public void Init(string text)
    {
        if (Text.Exists()) Text.Text = text;
        Scene.Audio.PlayOneShot(Clip, 0.9f);
        var t = Transform;
        var final = t.LocalScale;
        t.LocalScale = final * 0.6f;
        t.ScaleTo(final, 0.35f).SetEase(Ease.OutBack);
        StartRoutine(FadeLater());
    }

    private System.Collections.IEnumerator FadeLater()
    {
        yield return Wait.Seconds(ShownSeconds);
        foreach (var r in SceneObject.GetComponentsInChildren<WorldRenderer>()) r.FadeTo(0f, FadeSeconds);
        Scene.Destroy(SceneObject, FadeSeconds);
    }
}
