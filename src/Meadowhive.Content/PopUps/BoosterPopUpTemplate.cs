/*
 * Hands Build to a Template, so the booster panel is assembled from code on the root object that
 * Build receives. The veil comes first, then a Body holding the panel, the texts, the amount box
 * and both buttons. BoosterPopUpComponent is added last, because it is given the amount label, the
 * spawn point and the buttons made before it. The amount label starts empty, while the other texts
 * come from GameTexts keys.
 */
using System.Numerics;
using Meadowhive.Content.Localization;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.PopUps;
using static Meadowhive.Content.PopUps.PopUpStyle;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.PopUps;

/// <summary>The booster reward panel: the amount offered, a collect button and a close button.</summary>
internal static class BoosterPopUpTemplate
{
    public static readonly Vector2 PanelSize = new(860, 1000);

    public static Template Create() => new("BoosterPopUp", Build);

    private static void Build(SceneObject root)
    {
        // Centred at anchored position (0, 0): the icons' start point is the spawn point's own place.
        Rect(root).Anchor(Centre, PanelSize, Centre, Vector2.Zero);
        // At 6000 units square around an 860 by 1000 panel, the veil reaches 2570 units past each
        // side and 2500 past top and bottom, so it takes the taps beside the panel.
        Block(Node(root, "Veil", Centre, new Vector2(6000, 6000)), Overlay.WithAlpha(0.35f), raycast: true);
        var body = Fill(root, "Body");
        Panel(body);

        Text(Node(body, "Title", Top, new Vector2(620, 100), new Vector2(0, -60)), "", Title, PanelText, bold: true).Localized(GameTexts.BoosterTitle);
        var halo = Node(body, "Halo", Top, new Vector2(320, 320), new Vector2(0, -170));
        Block(halo, HoneyLight.WithAlpha(0.7f), 160f, WaxEdge, 4f);
        PopUpStyle.Icon(Node(halo, "Icon", Centre, new Vector2(220, 220)), Icons + "icon_booster");
        Text(Node(body, "Text", Top, new Vector2(700, 70), new Vector2(0, -505)), "", Body, PanelText).Localized(GameTexts.BoosterText);
        var amountBox = Node(body, "AmountBox", Top, new Vector2(420, 120), new Vector2(0, -590));
        Block(amountBox, HoneyLight.WithAlpha(0.6f), 60f, HoneyShade, 4f);
        var amount = Text(Fill(amountBox, "Amount", 16, 8, 16, 8), "", BankSize, ButtonText, bold: true);
        var spawn = Node(amountBox, "ResourceSpawnPosition", Centre, new Vector2(10, 10));

        // The caption is passed empty because the next line gives the returned label its text by
        // key.
        var (_, collect, _, collectCaption) = HoneyButton(body, "CollectButton", Bottom, new Vector2(560, 150), new Vector2(0, 56), "", look: HoneyLook.Raised);
        collectCaption.Localized(GameTexts.Collect);
        var close = CloseButton(body);

        root.Add<BoosterPopUpComponent>(c =>
        {
            c.Amount = amount;
            c.ResourceSpawnPosition = spawn;
            c.CollectButton = collect;
            c.CloseButton = close;
        });
    }
}
