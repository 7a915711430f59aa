using Meadowhive.Engine;

namespace Meadowhive.Game.WorldMap;

/// <summary>The full-screen overlay on the UI canvas that covers moves between the world map and a zone.</summary>
public sealed class UICanvasComponent : Component
{
    public const float FadeSeconds = 1.5f;

    public Image? Overlay;

    private bool _enabledOnce;

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        if (Overlay.Exists()) Overlay.SceneObject.SetActive(false);
    }

    /// <summary>Clear to opaque; the zone is built under it 1.4 s in.</summary>
    public void HideWorldmap() => Fade(0f, 1f);

    /// <summary>Opaque to clear, over the map just created.</summary>
    public void RevealWorldmap() => Fade(1f, 0f);

    private void Fade(float from, float to)
    {
        if (!Overlay.Exists()) return;
        var overlay = Overlay!;
        Scene.Tweens.Kill(overlay);
        overlay.SceneObject.SetActive(true);
        overlay.Alpha = from;
        overlay.FadeTo(to, FadeSeconds).OnComplete(() => overlay.SceneObject.SetActive(false));
    }
}
