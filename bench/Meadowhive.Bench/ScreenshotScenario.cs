/*
 * Opens a real window on a prepared save, runs a set number of frames and leaves a PNG of the
 * screen. All lists the shots; each is a ScreenshotScenario whose arguments choose the starting
 * save, changes to it, and an action to carry out once zone 1 is open. Run prepares the
 * preferences, builds the scene from them and lets the host drive it. Time is counted in frames of
 * a fixed 1/60 s, so the action and the picture fall at the same game time however fast the
 * machine is.
 */
using Meadowhive.Desktop;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Bench;

/// <summary>
/// A screenshot of one screen in a 540 x 960 window (a pop-up over zone 1 is opened the way its
/// button would open it), for comparing the look before and after a change (written to $SHOT_DIR,
/// default /tmp), and how many window-sized layers that frame painted.
/// </summary>
public sealed class ScreenshotScenario : IScenario
{
    /// <summary>
    /// The frame at which the action runs, 4 s in at 1/60 s a frame. The default shot at frame 420
    /// leaves 180 frames, or 3 s, for what it opened to settle; a shot with an action needs a
    /// shotAt beyond this.
    /// </summary>
    private const int OpenAt = 240;
    private readonly string _name;
    /// <summary>
    /// Starts zone 1 with its flowers and honeycombs locked. It has no effect when _boot is set.
    /// </summary>
    private readonly bool _fresh;
    private readonly Action<Scene, LevelManager>? _open;
    private readonly int _bees;
    private readonly int _shotAt;
    private readonly bool _boot;
    private readonly int _width, _height;
    private readonly Action<IPreferences>? _save;

    /// <summary>
    /// The bees count is used only when both fresh and boot are false. The save action runs last on
    /// whichever preferences were chosen, so it can override any of them.
    /// </summary>
    public ScreenshotScenario(string name, bool fresh, Action<Scene, LevelManager>? open, int bees = 25, int shotAt = 420, bool boot = false,
        int width = 540, int height = 960, Action<IPreferences>? save = null)
    {
        _width = width;
        _height = height;
        _save = save;
        _name = name;
        _fresh = fresh;
        _open = open;
        _bees = bees;
        _shotAt = shotAt;
        _boot = boot;
    }

    public string Description => "screenshot: " + _name;

    /// <summary>
    /// Returns 1 when there is no display, the window cannot be opened or the picture was not
    /// saved. The layer figure is printed but does not affect the result.
    /// </summary>
    public int Run()
    {
        if (!DisplayCheck.HasDisplay()) { Console.WriteLine("  " + DisplayCheck.NoDisplayMessage); return 1; }
        string path = Path.Combine(Environment.GetEnvironmentVariable("SHOT_DIR") ?? "/tmp", _name + ".png");
        using var host = DesktopHost.Open(new HostOptions { Width = _width, Height = _height, AssetRoot = AssetStore.DefaultRoot, Frames = _shotAt, ScreenshotPath = path, FixedFrameSeconds = 1f / 60f });
        if (host == null) return 1;
        // BENCH_NO_LAYER=1 paints every frame whole, to compare with the kept picture's frames.
        if (Environment.GetEnvironmentVariable("BENCH_NO_LAYER") == "1") host.Renderer.KeepLayer = false;
        // Boot comes first and gets empty preferences, so the consent shot stays empty although it
        // also asks for fresh.
        IPreferences prefs = _boot ? new MemoryPreferences() : _fresh ? ZoneScene.FullZoneSave(bees: 0) : ZoneScene.FullZoneSave(bees: _bees);
        if (_fresh && !_boot)
        {
            // Turns the full save into a beginner's one: 100 nectar, with each flower and
            // honeycomb locked again and the zone's generator amount back at zero to match.
            prefs.SetString(SaveKeys.CurrencyNectar, "100");
            for (int f = 0; f < ZoneScene.Flowers; f++) prefs.SetInt(SaveKeys.GeneratorIsUnlocked(ZoneScene.Zone, f), 0);
            for (int s = 0; s < ZoneScene.Honeycombs; s++) prefs.SetInt(SaveKeys.StorageIsUnlocked(ZoneScene.Zone, s), 0);
            prefs.SetInt(SaveKeys.ZoneGeneratorAmount(ZoneScene.Zone), 0);
        }
        // Comes after the defaults so that its values win, and before the scene is built so that
        // the scene starts from them.
        _save?.Invoke(prefs);
        var scene = _boot ? Meadowhive.Content.Shell.BootScene.Create(host.Platform, prefs) : ZoneScene.Build(host.Platform, prefs);
        host.FrameDone = s =>
        {
            // The equality lets the action run on one frame only; later frames pass straight
            // through. If zone 1 is not open by then a message is printed, and the run still goes
            // on to its picture.
            if (s.Frame != OpenAt || _open == null) return;
            var level = ZoneScene.Level(scene);
            if (level == null) { Console.WriteLine("  zone 1 did not open"); return; }
            _open(scene, level);
        };
        host.Run(scene, prefs);
        // Read by name: builds from before the renderer counted its layers have no such figure.
        var renderer = typeof(DesktopHost).GetProperty("Renderer")?.GetValue(host);
        // A missing property, or one that is not a double, simply leaves the figure out.
        if (renderer?.GetType().GetProperty("PaintedLayers")?.GetValue(renderer) is double layers) Stats.Info("window layers painted", layers, "");
        return host.ScreenshotSaved ? 0 : 1;
    }

    // Two barracks of zone 1 march on zone 2's walls.
    private static void Barracks(IPreferences p)
    {
        for (int b = 0; b < 2; b++)
        {
            p.SetInt("Barracks_1_" + b + "_IsUnlocked", 1);
            p.SetInt("Barracks_1_" + b + "_Level", 0);
            p.SetInt("Barracks_1_" + b + "_WarriorLevel", 0);
        }
    }

    /// <summary>
    /// Copies the war save over the zone save already in p: shared keys are overwritten and the
    /// others stay. The kind is checked for each key so that it is read and written as the type it
    /// was stored with.
    /// </summary>
    private static void War(IPreferences p)
    {
        var war = WorldMapWar.Save();
        foreach (var key in war.Keys)
        {
            switch (war.KindOf(key))
            {
                case PrefKind.Integer: p.SetInt(key, war.GetInt(key)); break;
                case PrefKind.Float: p.SetFloat(key, war.GetFloat(key)); break;
                default: p.SetString(key, war.GetString(key)); break;
            }
        }
    }

    // A first start past the consent: the tutorial's first lines.
    private static void FirstStart(IPreferences p)
    {
        // Must come first: it empties the full save passed in, leaving only the keys set below.
        p.DeleteAll();
        p.SetString("BeeVersion", "0.13");
        p.SetString("settings_language", "en");
        p.SetInt("legal.privacy", 1);
        p.SetInt("legal.tos", 1);
    }

    // Two hours away at 50 nectar a second: the offer is capped at an hour, so every run shows the same figure.
    private static void Away(IPreferences p)
    {
        // ToBinary gives a negative number for a local time, and the invariant culture fixes how
        // its sign is written. At 50 a second two hours would come to 360,000, and one hour to
        // 180,000.
        p.SetString("IdleIncome_LastLoginTime", DateTime.Now.AddHours(-2).ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture));
        p.SetString("IdleIncome_TotalTickIncome", "50");
    }

    /// <summary>
    /// Pairs each command-line name with its scenario. The PNG takes the scenario's own name
    /// instead, so shot-zone25 writes zone1-25.png; two scenarios sharing that name would overwrite
    /// each other's picture.
    /// </summary>
    public static IEnumerable<(string, IScenario)> All()
    {
        yield return ("shot-loading", new ScreenshotScenario("loading", false, null, shotAt: 3, boot: true));
        yield return ("shot-consent", new ScreenshotScenario("consent", true, null, shotAt: 300, boot: true));
        yield return ("shot-fresh", new ScreenshotScenario("zone1-fresh", true, null));
        yield return ("shot-zone25", new ScreenshotScenario("zone1-25", false, null));
        yield return ("shot-zone50", new ScreenshotScenario("zone1-50", false, null, bees: 50));
        yield return ("shot-flower", new ScreenshotScenario("flower", false, (_, l) => PopUpManager.ShowUpgradePopUp(l.Zone!.Generators[0])));
        yield return ("shot-unlock", new ScreenshotScenario("unlock", true, (_, l) => PopUpManager.UnlockGenerator(l.Zone!.Generators[0])));
        yield return ("shot-comb", new ScreenshotScenario("honeycomb", false, (_, l) => PopUpManager.ShowUpgradePopUp(l.Zone!.Storages[0])));
        yield return ("shot-combunlock", new ScreenshotScenario("combunlock", true, (_, l) => PopUpManager.UnlockStorage(l.Zone!.Storages[0])));
        yield return ("shot-bees", new ScreenshotScenario("bees", false, (_, _) => PopUpManager.ShowUpgradePopUp()));
        yield return ("shot-booster", new ScreenshotScenario("booster", false, (_, _) => PopUpManager.ShowBoosterPopUp(CurrencyAmount.Nectar(BoosterManager.BoosterAmount))));
        // Closing the zone at frame 240 leads to the map, and the shot at 900 gives it and the
        // march 660 frames, or 11 s.
        yield return ("shot-map", new ScreenshotScenario("map", false, (s, _) => s.FindObjectOfType<LevelCanvas>()?.CloseClick(), shotAt: 900, save: Barracks));
        // Eight barracks on three tiles march on their walls: warriors under the header and the buttons.
        yield return ("shot-war", new ScreenshotScenario("war", false, (s, _) =>
        {
            // The map prefab is replaced before CloseClick, so it is in place when the zone gives
            // way to the map.
            s.FindObjectOfType<ProjectManager>()!.WorldMapPrefab = Meadowhive.Content.WorldMap.WorldMapContent.WorldMapWithWalls(z => z switch { 2 => 3, 3 => 3, 4 => 2, _ => 0 });
            s.FindObjectOfType<LevelCanvas>()?.CloseClick();
        }, shotAt: 1500, save: War));
        yield return ("shot-idle", new ScreenshotScenario("idle", false, null, save: Away));
        yield return ("shot-de-360", new ScreenshotScenario("zone1-de-360", false, null, width: 360, height: 640, save: p => p.SetString("settings_language", "de")));
        yield return ("shot-es-flower-360", new ScreenshotScenario("flower-es-360", false, (_, l) => PopUpManager.ShowUpgradePopUp(l.Zone!.Generators[0]),
            width: 360, height: 640, save: p => p.SetString("settings_language", "es")));
        // Starts from the full save, but FirstStart wipes it before the scene is built, so fresh
        // is not needed here.
        yield return ("shot-tutorial", new ScreenshotScenario("tutorial", false, null, shotAt: 600, save: FirstStart));
        yield return ("shot-keys", new ScreenshotScenario("keys", false, (s, _) => s.FindObjectOfType<PopupManager>()?.Show("keys", null)));
        yield return ("shot-settings", new ScreenshotScenario("settings", false, (s, _) => s.FindObjectOfType<PopupManager>()?.Show("settings", null)));
        yield return ("shot-comfort-es", new ScreenshotScenario("comfort-es", false, (s, _) =>
        {
            s.FindObjectOfType<PopupManager>()?.Show("settings", null);
            // The action runs only once, so the later tab change is handed to a component in the
            // scene. It waits 60 updates from about frame 240, which leaves roughly 120 before the
            // shot at 420.
            s.CreateObject("Later").Add<ComfortTabLater>();
        }, save: p =>
        {
            p.SetString("settings_language", "es");
            p.SetString("settings_frame_rate", "saver");
        }));
    }
}

/// <summary>Opens the settings' comfort tab once the pop-up has come in.</summary>
internal sealed class ComfortTabLater : Component
{
    private int _frames;

    protected override void Update()
    {
        // Counts updates and acts on the 60th alone, about a second in at this frame length; the
        // count then moves past 60 and the tab is not set again. Without an open settings pop-up
        // nothing happens.
        if (++_frames != 60) return;
        Scene.FindObjectOfType<Meadowhive.Game.Framework.Settings.SettingsPopup>()?.ShowTab("comfort");
    }
}
