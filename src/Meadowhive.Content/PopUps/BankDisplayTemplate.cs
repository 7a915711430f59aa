using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.PopUps;
using static Meadowhive.Content.PopUps.PopUpStyle;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.PopUps;

/// <summary>
/// The bank display: a wax strip at the top with the zone's title, the balance behind the nectar
/// icon (where the bursts land) and the income per second; plus the flying icon and the amount label.
/// </summary>
internal static class BankDisplayTemplate
{
    public static readonly Vector2 StripSize = new(1040, 210);

    public static Template Create() => new("BankDisplay", Build);

    public static Template Icon() => new("ResourceIcon", o =>
    {
        Rect(o).Anchor(Centre, new Vector2(84, 84));
        PopUpStyle.Icon(o, NectarIcon);
        o.Add<ResourceIconBankMovementComponent>();
    });

    public static Template AmountLabel() => new("CollectableAmountText", o =>
    {
        Rect(o).Anchor(Centre, new Vector2(320, 90));
        Text(Fill(o, "Shade", 3, -7, -3, 7), "", Heading, ButtonText, bold: true);
        Text(Fill(o, "Face"), "", Heading, HoneyLight, bold: true);
    });

    private static void Build(SceneObject root)
    {
        root.WithTag("BankDisplay");
        Rect(root).Stretch();

        // The strip hangs from the top edge; the component moves its local height (0 shown, 300 hidden).
        var header = Node(root, "Header", Top, StripSize, Vector2.Zero);
        // A large interface size in a narrow window keeps the whole strip on screen.
        header.Add<FitInCanvas>();
        Block(Fill(header, "Shadow", 8, 6, 8, 24), Overlay.WithAlpha(0.28f), 40f);
        var strip = Fill(header, "Strip", 0, 14, 0, 20);
        Block(strip, Wax, 38f, WaxEdge, 6f, raycast: true);

        var title = Text(Node(strip, "Title", Left, new Vector2(248, 130), new Vector2(26, 0)), "", Body, PanelText, bold: true, align: TextAlign.Left);
        title.MinFontSize = Smallest;

        // The balance pill in the middle, the nectar icon at its left is the burst's target.
        var pill = Node(strip, "Nectar", Left, new Vector2(376, 130), new Vector2(294, 0));
        Block(pill, HoneyLight.WithAlpha(0.7f), 65f, HoneyShade, 5f);
        var target = Node(pill, "Icon", Left, new Vector2(120, 120), new Vector2(-30, 0));
        PopUpStyle.Icon(target, NectarIcon);
        Text(Node(pill, "Amount", Right, new Vector2(270, 110), new Vector2(-24, 0)), "0", BankSize, ButtonText, bold: true, align: TextAlign.Right);
        var nectar = pill.Add<BankDisplayItemComponent>();

        // Income per second after the balance; the strip's right end stays free for the settings button.
        var tickerBox = Node(strip, "Ticker", Left, new Vector2(205, 90), new Vector2(688, 0));
        Block(tickerBox, Good.WithAlpha(0.18f), 45f, Good, 3f);
        var ticker = Text(Fill(tickerBox, "Value", 10, 6, 10, 6), "0 /sec", Body, LeafDark, bold: true);
        ticker.MinFontSize = 36f;

        var spawn = Sound(root, "SpawnSound", SpawnClip, 0.7f);
        var icon = Icon();
        var amountLabel = AmountLabel();
        root.Add<BankDisplayComponent>(c =>
        {
            c.MovementTargetPosition = target;
            c.ResourcePrefab = icon;
            c.CollectableAmountTextPrefab = amountLabel;
            c.TickerAmount = ticker;
            c.PerSecondKey = "game.per_second";
            c.Header = header;
            c.Title = title;
            c.SpawnResourcesSound = spawn;
            c.NectarDisplay = nectar;
        });
    }
}
