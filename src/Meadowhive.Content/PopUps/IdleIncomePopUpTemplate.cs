using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.PopUps;
using static Meadowhive.Content.PopUps.PopUpStyle;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.PopUps;

/// <summary>
/// The earnings-while-away panel: a greeting, the amount beside the nectar icon, a collect button,
/// and the "double it" button greyed out with "Not available" under it, since the game shows no
/// advertisements and has nothing else that could double the amount.
/// </summary>
internal static class IdleIncomePopUpTemplate
{
    public static readonly Vector2 PanelSize = new(860, 1320);

    public static Template Create() => new("IdleIncomePopUp", Build);

    private static void Build(SceneObject root)
    {
        // Centred at anchored position (0, 0): the icons' start point is the icon's own place.
        Rect(root).Anchor(Centre, PanelSize, Centre, Vector2.Zero);
        Block(Node(root, "Veil", Centre, new Vector2(6000, 6000)), Overlay.WithAlpha(0.45f), raycast: true);
        var body = Fill(root, "Body");
        Panel(body);
        var background = body.FindChild("Panel")!.GetComponent<Image>();

        Localized(Text(Node(body, "Title", Top, new Vector2(720, 100), new Vector2(0, -60)), "", Title, PanelText, bold: true), IdleIncomeTexts.Title);
        Localized(Text(Node(body, "Text", Top, new Vector2(720, 150), new Vector2(0, -175)), "", Body, PanelText), IdleIncomeTexts.Text);

        var amountBox = Node(body, "AmountBox", Top, new Vector2(640, 170), new Vector2(0, -355));
        Block(amountBox, HoneyLight.WithAlpha(0.6f), 70f, HoneyShade, 4f);
        var icon = Node(amountBox, "ResourceIcon", Left, new Vector2(120, 120), new Vector2(40, 0));
        Icon(icon, NectarIcon);
        var amount = Text(Fill(amountBox, "Amount", 170, 10, 30, 10), "", BankSize, ButtonText, bold: true);

        var (_, collect, _, collectCaption) = HoneyButton(body, "CollectButton", Bottom, new Vector2(580, 150), new Vector2(0, 250), "", look: HoneyLook.Raised);
        Localized(collectCaption, IdleIncomeTexts.Collect);

        // A disabled look on purpose: grey face, pale caption, no shine, and a note that says why.
        var watch = Node(body, "WatchAdButton", Bottom, new Vector2(580, 150), new Vector2(0, 64));
        Block(Node(watch, "Shade", Centre, new Vector2(580, 150), new Vector2(0, -8)), Color.Hex("#9E9E9E"), 34f);
        Block(Fill(watch, "Face"), Grey, 34f, Color.Hex("#9E9E9E"), 5f, raycast: true);
        var watchButton = watch.Add<Button>();
        Localized(Text(Fill(watch, "Caption", 24, 58, 24, 8), "", Heading, Color.Hex("#F5F5F5"), bold: true), IdleIncomeTexts.Double);
        Localized(Text(Fill(watch, "Note", 24, 8, 24, 92), "", Small, Color.Hex("#6E6E6E")), IdleIncomeTexts.DoubleNote);

        root.Add<IdleIncomePopUpComponent>(c =>
        {
            c.idleAmount = amount;
            c.ResourceIcon = icon;
            c.CollectButton = collect;
            c.WatchAdButton = watchButton;
            c.Background = background;
        });
        Comfort.ComfortContent.AddAwayRecap(body, root);
    }

    private static Label Localized(Label label, string key)
    {
        label.Text = key;
        label.SceneObject.Add<LocalizationComponent>(c =>
        {
            c.textPanel = label;
            c.locaKey = key;
        });
        return label;
    }
}
