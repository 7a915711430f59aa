using Meadowhive.Desktop;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Framework;

namespace Meadowhive.Bench;

/// <summary>
/// A screenshot of one pop-up over zone 1 in a 540 x 960 window, opened the way its button would
/// open it, for comparing the look before and after a change (written to $SHOT_DIR, default /tmp).
/// </summary>
public sealed class ScreenshotScenario : IScenario
{
    private const int OpenAt = 240, ShotAt = 420;
    private readonly string _name;
    private readonly bool _fresh;
    private readonly Action<Scene, LevelManager> _open;

    public ScreenshotScenario(string name, bool fresh, Action<Scene, LevelManager> open)
    {
        _name = name;
        _fresh = fresh;
        _open = open;
    }

    public string Description => "screenshot of zone 1 with the " + _name + " pop-up open";

    public int Run()
    {
        if (!DisplayCheck.HasDisplay()) { Console.WriteLine("  " + DisplayCheck.NoDisplayMessage); return 1; }
        string path = Path.Combine(Environment.GetEnvironmentVariable("SHOT_DIR") ?? "/tmp", _name + ".png");
        using var host = DesktopHost.Open(new HostOptions { Width = 540, Height = 960, AssetRoot = AssetStore.DefaultRoot, Frames = ShotAt, ScreenshotPath = path });
        if (host == null) return 1;
        var prefs = _fresh ? ZoneScene.FullZoneSave(bees: 0) : ZoneScene.FullZoneSave(bees: 25);
        if (_fresh)
        {
            prefs.SetString(SaveKeys.CurrencyNectar, "100");
            for (int f = 0; f < ZoneScene.Flowers; f++) prefs.SetInt(SaveKeys.Generator(ZoneScene.Zone, f, "_IsUnlocked"), 0);
            for (int s = 0; s < ZoneScene.Honeycombs; s++) prefs.SetInt(SaveKeys.Storage(ZoneScene.Zone, s, "_IsUnlocked"), 0);
            prefs.SetInt(SaveKeys.Zone(ZoneScene.Zone, "_GeneratorAmount"), 0);
        }
        var scene = ZoneScene.Build(host.Platform, prefs);
        host.FrameDone = s =>
        {
            if (s.Frame != OpenAt) return;
            var level = ZoneScene.Level(scene);
            if (level == null) { Console.WriteLine("  zone 1 did not open"); return; }
            _open(scene, level);
        };
        host.Run(scene, prefs);
        return host.ScreenshotSaved ? 0 : 1;
    }

    public static IEnumerable<(string, IScenario)> All()
    {
        yield return ("shot-flower", new ScreenshotScenario("flower", false, (_, l) => PopUpManager.ShowUpgradePopUp(l.Zone!.Generators[0])));
        yield return ("shot-unlock", new ScreenshotScenario("unlock", true, (_, l) => PopUpManager.UnlockGenerator(l.Zone!.Generators[0])));
        yield return ("shot-comb", new ScreenshotScenario("honeycomb", false, (_, l) => PopUpManager.ShowUpgradePopUp(l.Zone!.Storages[0])));
        yield return ("shot-combunlock", new ScreenshotScenario("combunlock", true, (_, l) => PopUpManager.UnlockStorage(l.Zone!.Storages[0])));
        yield return ("shot-bees", new ScreenshotScenario("bees", false, (_, _) => PopUpManager.ShowUpgradePopUp()));
        yield return ("shot-booster", new ScreenshotScenario("booster", false, (_, _) => PopUpManager.ShowBoosterPopUp(CurrencyAmount.Nectar(BoosterManager.BoosterAmount))));
        yield return ("shot-settings", new ScreenshotScenario("settings", false, (s, _) => s.FindObjectOfType<PopupManager>()?.Show("settings", null)));
    }
}
