using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.PopUps;

/// <summary>Arguments handed to a pop-up's set-up; the game passes none.</summary>
public record PopupArgs;

public sealed record ShowPopupEvent(string popupId);

public sealed record StartPopupEvent(string popupId);

/// <summary>
/// A modal panel of the app shell. Its wrapper slides in from above the screen and out past the
/// top; without a wrapper it appears and goes at once.
/// </summary>
public class PopupBehaviour : Component
{
    public string popupId = "";
    public bool allowMultiple;
    public RectTransform? wrapper;
    public float showAnimationDuration = 0.8f;
    public float hideAnimationDuration = 0.5f;
    public Ease easeShow = Ease.OutBounce;
    public Ease easeHide = Ease.InBounce;
    public readonly EventList<PopupBehaviour> onStartComplete = new();
    public readonly EventList<PopupBehaviour> onShowComplete = new();
    public readonly EventList<PopupBehaviour> onHideComplete = new();
    /// <summary>Sounds of the slides (designer settings; empty plays nothing).</summary>
    public string soundShow = "";
    public string soundHide = "";

    private Tween? _slide;

    protected override void Start() => onStartComplete.Invoke(this);

    protected override void OnDestroy()
    {
        onStartComplete.RemoveAllListeners();
        onShowComplete.RemoveAllListeners();
        onHideComplete.RemoveAllListeners();
    }

    public virtual void Init(PopupArgs? args) { }

    public virtual void Show()
    {
        if (!wrapper.Exists())
        {
            onShowComplete.Invoke(this);
            return;
        }
        // Moved in local units: the same world offset, but immune to the canvas settling its root this frame.
        var t = wrapper.Transform;
        float rest = t.LocalPosition.Y;
        var p = t.LocalPosition;
        p.Y = rest + (Transform.Position.Y + 1.2f * ScreenHeight - t.Position.Y);
        t.LocalPosition = p;
        _slide?.Kill();
        _slide = t.LocalMoveY(rest, showAnimationDuration).SetEase(easeShow).OnComplete(() => onShowComplete.Invoke(this));
        Scene.Audio.PlayOneShot(soundShow);
    }

    public virtual void Hide()
    {
        if (!wrapper.Exists())
        {
            onHideComplete.Invoke(this);
            return;
        }
        var t = wrapper.Transform;
        _slide?.Kill();
        float to = t.LocalPosition.Y + (Transform.Position.Y + 2f * ScreenHeight - t.Position.Y);
        _slide = t.LocalMoveY(to, hideAnimationDuration).SetEase(easeHide)
            .OnComplete(() => onHideComplete.Invoke(this));
        Scene.Audio.PlayOneShot(soundHide);
    }

    /// <summary>The screen's height in the wrapper's own units, so the start lies above the visible area.</summary>
    private float ScreenHeight
    {
        get
        {
            var canvas = Canvas.Of(SceneObject);
            return canvas != null ? canvas.Size.Y : Scene.ScreenSize.Y;
        }
    }
}
