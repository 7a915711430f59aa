using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.WorldMap;
using static Meadowhive.Content.PopUps.PopUpStyle;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.WorldMap;

/// <summary>The enter-zone question: a map icon, the question, a button to fly there and one to stay.</summary>
internal static class EnterZonePopUpTemplate
{
    public static readonly Vector2 PanelSize = new(860, 900);

    public static Template Create() => new("OpenZonePopUp", Build);

    private static void Build(SceneObject root)
    {
        Rect(root).Anchor(Centre, PanelSize, Centre, Vector2.Zero);
        Block(Node(root, "Veil", Centre, new Vector2(6000, 6000)), Overlay.WithAlpha(0.35f), raycast: true);
        var body = Fill(root, "Body");
        Panel(body);

        // Centred and narrow enough to end before the close button; longer translations shrink to fit.
        // Names the zone in the player's language ("Off to Sunflower Fields?"), set when the question opens.
        var title = Text(Node(body, "Title", Top, new Vector2(540, 100), new Vector2(0, -60)), "", Title, PanelText, bold: true);
        title.AutoSize = true;
        title.WordWrap = false;
        title.MinFontSize = Body;
        var halo = Node(body, "Halo", Top, new Vector2(280, 280), new Vector2(0, -180));
        Block(halo, HoneyLight.WithAlpha(0.7f), 140f, WaxEdge, 4f);
        Icon(Node(halo, "Icon", Centre, new Vector2(190, 190)), Icons + "icon_map");
        var text = Text(Node(body, "Text", Top, new Vector2(800, 130), new Vector2(0, -500)), "", Body, PanelText, bold: true);

        var (_, start, _, startCaption) = HoneyButton(body, "StartButton", Bottom, new Vector2(420, 150), new Vector2(-215, 60), "", look: HoneyLook.Raised);
        Localize(startCaption, WorldMapTexts.EnterGo);
        var (_, stay, _, stayCaption) = HoneyButton(body, "StayButton", Bottom, new Vector2(340, 150), new Vector2(230, 60), "", look: HoneyLook.Raised);
        Localize(stayCaption, WorldMapTexts.EnterStay);
        var close = CloseButton(body);
        // The cross and the stay button both close the question.
        stay.OnClick += close.Click;

        root.Add<EnterZonePopUpComponent>(c =>
        {
            c.CloseButton = close;
            c.StartButton = start;
            c.text = text;
            c.Title = title;
        });
    }

    private static void Localize(Label caption, string key) =>
        caption.SceneObject.Add<Meadowhive.Game.Framework.Localization.LocalizationComponent>(c =>
        {
            c.textPanel = caption;
            c.locaKey = key;
        });
}
