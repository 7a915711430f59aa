using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>
/// Colours a honey button by its state: honey with a dark caption when on, grey with a paler
/// caption when off. On means the state button's enabled state where one is set (a disabled
/// state button still takes presses), else that the button can be pressed. A face that shows a
/// picture keeps its colour.
/// </summary>
public sealed class ButtonSkin : Component
{
    public Button? Button;
    public StateButton? State;
    public Image? Background;
    public Label? Caption;
    /// <summary>A second text on the button (a price) that follows the caption's colour.</summary>
    public Label? Detail;
    public Color EnabledColor = Color.Hex("#F6B93B");
    public Color DisabledColor = Color.Hex("#BDBDBD");
    /// <summary>The darker rim under the face, and the face's edge, in the two states.</summary>
    public Image? Shade;
    public Color EnabledShade = Color.Hex("#E58E26");
    public Color DisabledShade = Color.Hex("#9E9E9E");
    public Color EnabledCaption = Color.Hex("#5A3510");
    public Color DisabledCaption = Color.Hex("#757575");

    public bool IsOn => State.Exists() ? State.isButtonEnabled : Button.Exists() && Button.Interactable;

    protected override void Start() => Apply();

    // A plain button's interactable flag is set from anywhere, so its look follows it every frame;
    // a state button redraws itself whenever its state is set, so it costs nothing per frame.
    protected override void LateUpdate()
    {
        if (!State.Exists()) Apply();
    }

    public void Apply()
    {
        bool on = IsOn;
        var shade = on ? EnabledShade : DisabledShade;
        var caption = on ? EnabledCaption : DisabledCaption;
        if (Background.Exists())
        {
            if (string.IsNullOrEmpty(Background.Sprite)) Background.Color = (on ? EnabledColor : DisabledColor).WithAlpha(Background.Color.A);
            Background.OutlineColor = shade.WithAlpha(Background.OutlineColor.A);
        }
        if (Shade.Exists()) Shade.Color = shade.WithAlpha(Shade.Color.A);
        if (Caption.Exists()) Caption.Color = caption.WithAlpha(Caption.Color.A);
        if (Detail.Exists()) Detail.Color = caption.WithAlpha(Detail.Color.A);
    }
}
