using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>Base of interface elements that draw: colour and whether they catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>Catches pointer presses (and so blocks the world beneath).</summary>
    public bool RaycastTarget = true;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void OnAttached()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Alpha of the colour (fades animate it).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}

public enum FillMethod { Horizontal, Vertical, Radial360 }
public enum ImageType { Simple, Filled, Sliced }

/// <summary>A texture (or plain colour when no sprite is set) filling its rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>Texture path under assets (for example "Project/Images/UI/btn_honey"), or empty for a colour block.</summary>
    public string Sprite = "";
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0 = fill from left/bottom (or from the top for radial), 1 = from right/top.</summary>
    public int FillOrigin;
    /// <summary>0..1, used when Type is Filled.</summary>
    public float FillAmount = 1f;
    public bool PreserveAspect;
    /// <summary>Corner radius in canvas units for colour blocks.</summary>
    public float CornerRadius;
    /// <summary>Outline colour and thickness for colour blocks (0 = none).</summary>
    public Color OutlineColor = Color.Clear;
    public float OutlineThickness;
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>Fades and gates a subtree: alpha multiplies every graphic below; not interactable stops buttons.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}

/// <summary>Clips the subtree to this element's rectangle.</summary>
public sealed class RectMask : Component
{
}

/// <summary>A pressable element. The click fires when a press is released over the element it began on.</summary>
public sealed class Button : Component
{
    private bool _interactable = true;

    /// <summary>Listeners of the click, in order added.</summary>
    public event Action? OnClick;
    /// <summary>Raised when the pointer goes down on the button (before any click).</summary>
    public event Action? OnPress;

    /// <summary>The graphic tinted by the button's state (the one on the same object when unset).</summary>
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color DisabledColor = new(0.74f, 0.74f, 0.74f);

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>True when clicks can reach it: interactable and no enclosing group says otherwise.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!_interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && !g.Interactable) return false;
            }
            return true;
        }
    }

    /// <summary>Delivers a click as the pointer would (ignored when not interactable).</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        OnClick?.Invoke();
    }

    internal void Press() { if (IsInteractable) OnPress?.Invoke(); }

    public void RemoveAllListeners() { OnClick = null; OnPress = null; }

    protected internal override void OnAttached()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }
}
