/*
 * Builds the upgrade pop-up and wires it to UpgradePopUpComponent. Build makes the shared frame
 * first, then six folders that fill the same body through StatsFolder and UnlockFolder, then the
 * buy buttons through Buy. StatsFolder and Buy file what they make in one Refs under string keys,
 * and the component's setup reads them back by those keys, so it has to follow them. Click
 * handlers come after that, since they need the finished component.
 */
using System.Numerics;
using Meadowhive.Content.Localization;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.PopUps;
using static Meadowhive.Content.PopUps.PopUpStyle;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.PopUps;

/// <summary>
/// The upgrade pop-up: one wax panel with a level badge, the owned count and six folders (flower,
/// bees, honeycomb, their unlocks and the barracks), of which the component shows one.
/// </summary>
internal static class UpgradePopUpTemplate
{
    public static readonly Vector2 PanelSize = new(920, 1140);
    /// <summary>
    /// Rows start at -300, -470 and -640, each 150 high with a gap of 20, so the third ends at
    /// -790. The buy buttons' top edge is at -914 (1140 - 56 - 170 = 914 below the panel's top). A
    /// fourth row would end at -960 and run 46 units into them.
    /// </summary>
    private const float RowWidth = 820, RowHeight = 150, RowTop = -300, RowStep = 170;

    public static Template Create() => new("UpgradePopUp", Build);

    /// <summary>
    /// Carries the pieces from the helpers to the component's setup, so that the helpers need not
    /// return each label and button.
    /// </summary>
    private sealed class Refs
    {
        /// <summary>
        /// Three kinds of key share this dictionary: plain ones for the frame ("level"), row
        /// figures ("generator_speed_value", "generator_speed_upgrade") and button prices
        /// ("generator_upgrade"). A new key must not collide with another kind, as a later write
        /// replaces the earlier label.
        /// </summary>
        public readonly Dictionary<string, Label> Labels = new();
        public readonly Dictionary<string, Button> Buttons = new();
        /// <summary>
        /// Whole button objects by the same keys as Buttons; the component's unlock fields take the
        /// object instead of its Button.
        /// </summary>
        public readonly Dictionary<string, SceneObject> Objects = new();
    }

    private static void Build(SceneObject root)
    {
        // Raised 40 units from the centre: the 1140-high panel reaches 610 above the middle and
        // 530 below it.
        Rect(root).Anchor(Centre, PanelSize, Centre, new Vector2(0, 40));
        // A new Refs for each run keeps one pop-up's labels and buttons apart from those of
        // another built from the same template.
        var r = new Refs();

        // A dim veil over the world; it slides with the panel and takes the taps around it.
        Block(Node(root, "Veil", Centre, new Vector2(6000, 6000)), Overlay.WithAlpha(0.35f), raycast: true);
        var body = Fill(root, "Body");
        Panel(body);

        // Level badge, top-left.
        var badge = Node(body, "LevelBadge", TopLeft, new Vector2(170, 170), new Vector2(120, -120), Centre);
        // The radius of 85 is half of 170, which makes the badge round; the shade sits 7 units
        // lower so that it shows beneath the face.
        Block(Node(badge, "Shade", Centre, new Vector2(170, 170), new Vector2(0, -7)), HoneyShade, 85f);
        Block(Fill(badge, "Face"), Honey, 85f, HoneyShade, 6f);
        Text(Node(badge, "Caption", Top, new Vector2(160, 46), new Vector2(0, -20)), "", Small, ButtonText, bold: true).Localized(GameTexts.Level);
        r.Labels["level"] = Text(Node(badge, "Level", Bottom, new Vector2(150, 100), new Vector2(0, 18)), "1", Title, Color.White, bold: true);

        // Owned count under the title: "Owned 2 / 6".
        var count = Node(body, "Count", Top, new Vector2(400, 76), new Vector2(40, -190));
        Block(count, HoneyLight.WithAlpha(0.55f), 38f);
        Text(Node(count, "Caption", Left, new Vector2(186, 60), new Vector2(20, 0)), "", Small, PanelText, align: TextAlign.Left).Localized(GameTexts.Owned);
        // Right-aligned up to x 280, where the slash begins; the maximum starts at 316, where the
        // slash ends, and is left-aligned. Both numbers therefore stay close to the slash whether
        // they have one digit or two.
        r.Labels["current"] = Text(Node(count, "Current", Left, new Vector2(76, 60), new Vector2(204, 0)), "0", Body, PanelText, bold: true, align: TextAlign.Right);
        Text(Node(count, "Slash", Left, new Vector2(36, 60), new Vector2(280, 0)), "/", Body, PanelText, bold: true);
        r.Labels["max"] = Text(Node(count, "Max", Left, new Vector2(76, 60), new Vector2(316, 0)), "0", Body, PanelText, bold: true, align: TextAlign.Left);

        // Prefix and row key make up the label keys: "generator" with "idleIncome" gives
        // "generator_idleIncome_value" and "generator_idleIncome_upgrade". Renaming either part
        // means changing the look-ups in the component's setup too.
        var generatorStats = StatsFolder(body, "GeneratorStats", GameTexts.UpgradeFlower, "icon_flower", r, "generator",
            ("idleIncome", "icon_nectar", GameTexts.IncomePerSecond),
            ("levelGeneration", "icon_flower", GameTexts.NectarPerDrop),
            ("speed", "icon_clock", GameTexts.RegrowSeconds));
        var workerStats = StatsFolder(body, "WorkerStats", GameTexts.UpgradeBees, "icon_bee", r, "worker",
            ("idleIncome", "icon_nectar", GameTexts.BeeIncome),
            ("loadSize", "icon_honeycomb", GameTexts.BeeLoad),
            ("speed", "icon_bee", GameTexts.BeeSpeed));
        var storageStats = StatsFolder(body, "StorageStats", GameTexts.UpgradeHoneycomb, "icon_honeycomb", r, "storage",
            ("loadSize", "icon_honeycomb", GameTexts.Capacity),
            ("bonusGeneration", "icon_nectar", GameTexts.BonusIncome));
        var barracksStats = StatsFolder(body, "BarracksStats", GameTexts.UpgradeBarracks, "icon_home", r, "barracks",
            ("productionSpeed", "icon_clock", GameTexts.ProductionSpeed),
            ("damage", "icon_booster", GameTexts.Damage),
            ("attackSpeed", "icon_clock", GameTexts.AttackSpeed));
        // The picture is dropped here because the component takes one for the flower's unlock
        // folder only.
        var (storageUnlock, _, storageLock) = UnlockFolder(body, "StorageUnlock", GameTexts.UnlockHoneycomb, "icon_honeycomb", GameTexts.UnlockHoneycombText);
        var (generatorUnlock, flowerPicture, flowerLock) = UnlockFolder(body, "GeneratorUnlock", GameTexts.UnlockFlower, "icon_flower", GameTexts.UnlockFlowerText);

        // Buy buttons at the foot of each folder.
        const float footY = 56;
        var size = new Vector2(640, 170);
        Buy(generatorStats, r, "generator_upgrade", new Vector2(0, footY), size, GameTexts.Upgrade);
        Buy(storageStats, r, "storage_upgrade", new Vector2(0, footY), size, GameTexts.Upgrade);
        Buy(barracksStats, r, "barracks_upgrade", new Vector2(0, footY), size, GameTexts.Upgrade);
        Buy(generatorUnlock, r, "generator_unlock", new Vector2(0, footY), size, GameTexts.Unlock);
        Buy(storageUnlock, r, "storage_unlock", new Vector2(0, footY), size, GameTexts.Unlock);
        // Two buttons 400 wide, centred at -212 and 212, span -412 to -12 and 12 to 412. That
        // leaves a gap of 24 between them and 48 to each side of the 920-wide panel.
        var half = new Vector2(400, 170);
        Buy(workerStats, r, "worker_add", new Vector2(-212, footY), half, GameTexts.Hire);
        Buy(workerStats, r, "worker_upgrade", new Vector2(212, footY), half, GameTexts.Upgrade);

        var close = CloseButton(body);
        var click = Sound(root, "ClickSound", ClickClip);
        var comeIn = Sound(root, "ComeInSound", WhooshIn, 0.6f);
        var comeOut = Sound(root, "ComeOutSound", WhooshOut, 0.6f);

        // The indexers below throw KeyNotFoundException for a key that no helper has filed, so a
        // mistyped key stops the build of the pop-up instead of leaving a field null.
        var popup = root.Add<UpgradePopUpComponent>(c =>
        {
            c._level = r.Labels["level"];
            c._currentAmount = r.Labels["current"];
            c._maxAmount = r.Labels["max"];
            c.CloseButton = close;
            c.ClickSound = click;
            c.ComeInSound = comeIn;
            c.ComeOutSound = comeOut;

            // Build switches none of the six folders off, and they cover the same area; the
            // component gets them all and has to choose the visible one.
            c._generatorStatsFolder = generatorStats;
            c._generator_idleIncome_value = r.Labels["generator_idleIncome_value"];
            c._generator_idleIncome_upgrade = r.Labels["generator_idleIncome_upgrade"];
            c._generator_levelGeneration_value = r.Labels["generator_levelGeneration_value"];
            c._generator_levelGeneration_upgrade = r.Labels["generator_levelGeneration_upgrade"];
            c._generator_speed_value = r.Labels["generator_speed_value"];
            c._generator_speed_upgrade = r.Labels["generator_speed_upgrade"];
            // The price label, filed by Buy under the button's key. The similar
            // "generator_speed_upgrade" is a row's next-level figure, filed by StatsFolder.
            c._generator_upgradeCost = r.Labels["generator_upgrade"];
            c._generator_upgradeButton = r.Buttons["generator_upgrade"];

            c._generatorUnlockFolder = generatorUnlock;
            c._generator_unlockCost = r.Labels["generator_unlock"];
            c._generatorUnlock_button = r.Objects["generator_unlock"];
            c._generatorUnlock_picture = flowerPicture;
            c._generatorUnlock_lock = flowerLock;
            // The small header icons of both flower folders, so the component can reach them as
            // well as the large picture above.
            c._generator_kindIcons = new[] { KindIcon(generatorStats), KindIcon(generatorUnlock) };

            c._workerStatsFolder = workerStats;
            c._worker_idleIncome_value = r.Labels["worker_idleIncome_value"];
            c._worker_idleIncome_upgrade = r.Labels["worker_idleIncome_upgrade"];
            c._worker_loadSize_value = r.Labels["worker_loadSize_value"];
            c._worker_loadSize_upgrade = r.Labels["worker_loadSize_upgrade"];
            c._worker_speed_value = r.Labels["worker_speed_value"];
            c._worker_speed_upgrade = r.Labels["worker_speed_upgrade"];
            c._worker_upgradeCost = r.Labels["worker_upgrade"];
            c._worker_addCost = r.Labels["worker_add"];
            c._worker_upgradeButton = r.Buttons["worker_upgrade"];
            c._worker_addButton = r.Buttons["worker_add"];

            c._storageStatsFolder = storageStats;
            c._storage_loadSize_value = r.Labels["storage_loadSize_value"];
            c._storage_loadSize_upgrade = r.Labels["storage_loadSize_upgrade"];
            c._storage_bonusGeneration_value = r.Labels["storage_bonusGeneration_value"];
            c._storage_bonusGeneration_upgrade = r.Labels["storage_bonusGeneration_upgrade"];
            c._storage_upgradeCost = r.Labels["storage_upgrade"];
            c._storage_upgradeButton = r.Buttons["storage_upgrade"];

            c._storageUnlockFolder = storageUnlock;
            c._storage_unlockCost = r.Labels["storage_unlock"];
            c._storageUnlock_button = r.Objects["storage_unlock"];
            c._storageUnlock_lock = storageLock;

            c._barracksStatsFolder = barracksStats;
            c._barracks_productionSpeed_value = r.Labels["barracks_productionSpeed_value"];
            c._barracks_productionSpeed_upgrade = r.Labels["barracks_productionSpeed_upgrade"];
            c._barracks_damage_value = r.Labels["barracks_damage_value"];
            c._barracks_damage_upgrade = r.Labels["barracks_damage_upgrade"];
            c._barracks_attackSpeed_value = r.Labels["barracks_attackSpeed_value"];
            c._barracks_attackSpeed_upgrade = r.Labels["barracks_attackSpeed_upgrade"];
            c._barracks_upgradeCost = r.Labels["barracks_upgrade"];
            c._barracks_upgradeButton = r.Buttons["barracks_upgrade"];
        });

        // The buttons share one handler and their keys are not passed to it here. The bees folder
        // is the only one with two buttons, which is why hiring has a handler of its own.
        foreach (var key in new[] { "generator_upgrade", "worker_upgrade", "storage_upgrade", "barracks_upgrade", "generator_unlock", "storage_unlock" })
            r.Buttons[key].OnClick += popup.OnUpgradeClick;
        r.Buttons["worker_add"].OnClick += popup.OnAddWorkerClick;
        // No label shrinks below the smallest readable size (12 pixels in the smallest window).
        KeepReadable(root);
    }

    /// <summary>
    /// A folder with its title and icon and one row per figure: caption, current value, an arrow and
    /// the next level's value in a green pill under a "Next level" heading, so "+2" reads as the
    /// figure after the upgrade and not as an increment.
    /// </summary>
    private static SceneObject StatsFolder(SceneObject body, string name, string title, string icon, Refs r, string prefix,
        params (string key, string icon, string caption)[] rows)
    {
        var folder = Header(body, name, title, icon);
        // Lines up with the values below: a row 820 wide in a 920 panel begins at 50, and its
        // value 140 further on, at 190.
        Text(Node(folder, "NowHeading", TopLeft, new Vector2(300, 48), new Vector2(190, -246)), "", Small, PanelText.WithAlpha(0.8f),
            bold: true, align: TextAlign.Left).Localized(GameTexts.Now);
        // Shares its centre with the green pills, 725 from the panel's left: the heading spans 560
        // to 890, a pill 600 to 850.
        Text(Node(folder, "NextHeading", TopRight, new Vector2(330, 48), new Vector2(-30, -246)), "", Small, LeafDark,
            bold: true).Localized(GameTexts.NextLevel);
        // Without rows the folder keeps its title and the two headings, and files no labels.
        for (int i = 0; i < rows.Length; i++)
        {
            var (key, rowIcon, caption) = rows[i];
            var row = Node(folder, "Row_" + key, Top, new Vector2(RowWidth, RowHeight), new Vector2(0, RowTop - i * RowStep));
            Block(row, HoneyLight.WithAlpha(0.4f), 30f, WaxEdge, 3f);
            Icon(Node(row, "Icon", Left, new Vector2(96, 96), new Vector2(24, 0)), Icons + rowIcon);
            Text(Node(row, "Caption", TopLeft, new Vector2(420, 52), new Vector2(140, -12)), "", Small, PanelText, align: TextAlign.Left)
                .Localized(caption);
            // Filed empty; the component's setup picks the label up by this key, and a row key
            // repeated under one prefix would replace the earlier label without an error.
            r.Labels[prefix + "_" + key + "_value"] =
                Text(Node(row, "Value", BottomLeft, new Vector2(250, 74), new Vector2(140, 12)), "", Heading, PanelText, bold: true, align: TextAlign.Left);
            // The arrow image points down; a quarter turn makes it point from the value to the next one.
            var arrow = Node(row, "Arrow", Right, new Vector2(60, 60), new Vector2(-290, -8), Centre);
            Icon(arrow, Icons + "arrow_pointer");
            // The arrow was placed by its centre, so the turn leaves it where it is; placed by its
            // right edge like its neighbours, it would swing away from that spot.
            arrow.Transform.LocalRotation = 90f;
            var next = Node(row, "Next", Right, new Vector2(250, 100), new Vector2(-20, -8));
            Block(next, Good, 50f, LeafDark, 4f);
            r.Labels[prefix + "_" + key + "_upgrade"] = Text(Fill(next, "Value", 14, 8, 14, 8), "", Body, Color.White, bold: true);
        }
        return folder;
    }

    /// <summary>An unlock folder: the place's picture large in a soft circle with a padlock, and a line about it.</summary>
    private static (SceneObject folder, Image picture, SceneObject padlock) UnlockFolder(SceneObject body, string name, string title, string icon, string text)
    {
        var folder = Header(body, name, title, icon);
        // The halo runs from -290 to -650, the text below it from -680 to -830, which keeps both
        // above the buy button's top at -914.
        var halo = Node(folder, "Halo", Top, new Vector2(360, 360), new Vector2(0, -290));
        Block(halo, HoneyLight.WithAlpha(0.6f), 180f, WaxEdge, 4f);
        var picture = Icon(Node(halo, "Icon", Centre, new Vector2(250, 250)), Icons + icon);
        var padlock = Node(halo, "Lock", BottomRight, new Vector2(110, 110), new Vector2(-10, 10));
        Icon(padlock, Icons + "icon_lock");
        Text(Node(folder, "Text", Top, new Vector2(780, 150), new Vector2(0, -680)), "", Body, PanelText).Localized(text);
        return (folder, picture, padlock);
    }

    /// <summary>
    /// Finds the icon by the name Header gives it, so the two strings must stay equal. A missing
    /// child or image gives null, not an exception.
    /// </summary>
    private static Image? KindIcon(SceneObject folder) => folder.FindChild("KindIcon")?.GetComponent<Image>();

    private static SceneObject Header(SceneObject body, string name, string title, string icon)
    {
        // Fills the whole body, so positions inside a folder are measured from the panel's own
        // edges.
        var folder = Fill(body, name);
        // Between the level badge and the close button, clear of both.
        Text(Node(folder, "Title", Top, new Vector2(540, 90), new Vector2(26, -58)), "", Heading, PanelText, bold: true).Localized(title);
        // Stands level with the owned count and just left of it: the icon ends 168 left of the
        // centre, the count's pill begins at 160.
        Icon(Node(folder, "KindIcon", Top, new Vector2(64, 64), new Vector2(-200, -196)), Icons + icon);
        return folder;
    }

    /// <summary>
    /// Adds a price button at the folder's foot and files its three parts under one key, which the
    /// component's setup and the click wiring use later.
    /// </summary>
    private static void Buy(SceneObject folder, Refs r, string key, Vector2 position, Vector2 size, string caption)
    {
        var (obj, button, price) = PriceButton(folder, "Button_" + key, Bottom, size, position, "");
        // Relies on the button having a child named "Caption" with a Label. If either is absent,
        // the chain stops quietly and the caption stays empty.
        obj.FindChild("Caption")?.GetComponent<Label>()?.Localized(caption);
        r.Buttons[key] = button;
        r.Labels[key] = price;
        r.Objects[key] = obj;
    }
}
