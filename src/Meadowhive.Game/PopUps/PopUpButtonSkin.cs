using Meadowhive.Engine;

namespace Meadowhive.Game.PopUps;

/// <summary>Colours a pop-up button by its state: honey with a dark caption, grey when it cannot be pressed.</summary>
public sealed class PopUpButtonSkin : Component
{
    public Button? Button;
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

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        bool on = Button.Exists() && Button!.Interactable;
        var shade = on ? EnabledShade : DisabledShade;
        if (Background.Exists())
        {
            Background!.Color = (on ? EnabledColor : DisabledColor).WithAlpha(Background.Color.A);
            Background.OutlineColor = shade.WithAlpha(Background.OutlineColor.A);
        }
        if (Shade.Exists()) Shade!.Color = shade.WithAlpha(Shade.Color.A);
        if (Caption.Exists()) Caption!.Color = (on ? EnabledCaption : DisabledCaption).WithAlpha(Caption.Color.A);
        if (Detail.Exists()) Detail!.Color = (on ? EnabledCaption : DisabledCaption).WithAlpha(Detail.Color.A);
    }
}
