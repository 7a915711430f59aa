using System.Globalization;
using Meadowhive.Content;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Bench;

/// <summary>
/// The real game scene from content on a returning player's saved game: consent on record, every
/// flower and honeycomb of zone 1 bought, its 50 bees hired. The game's main mode opens zone 1.
/// </summary>
public static class ZoneScene
{
    public const int Zone = 1, Flowers = 25, Honeycombs = 6, Bees = 50;

    /// <summary>Game time the bench waits for the zone to open and its fade to end.</summary>
    public const double OpenSeconds = ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 0.2;

    public static MemoryPreferences FullZoneSave(int bees = Bees)
    {
        var p = new MemoryPreferences();
        p.SetString(SaveKeys.Version, SaveKeys.VersionValue);
        p.SetString(Meadowhive.Game.Framework.Localization.LocalizationManager.LanguageKey, "en");
        p.SetInt(Meadowhive.Game.Framework.PopUps.LegalManager.PrivacyKey, 1);
        p.SetInt(Meadowhive.Game.Framework.PopUps.LegalManager.TermsKey, 1);
        p.SetString(SaveKeys.CurrencyNectar, N(1e6));
        p.SetInt(SaveKeys.ZoneIsUnlocked(Zone), 1);
        for (int f = 0; f < Flowers; f++)
        {
            p.SetInt(SaveKeys.GeneratorIsUnlocked(Zone, f), 1);
            p.SetInt(SaveKeys.GeneratorLevel(Zone, f), 0);
        }
        for (int s = 0; s < Honeycombs; s++)
        {
            p.SetInt(SaveKeys.StorageIsUnlocked(Zone, s), 1);
            p.SetInt(SaveKeys.StorageLevel(Zone, s), 0);
            p.SetString(SaveKeys.StorageCurrentLoadSize(Zone, s), N(0));
        }
        p.SetInt(SaveKeys.ZoneGeneratorAmount(Zone), Flowers);
        p.SetInt(SaveKeys.ZoneWorkerAmount(Zone), bees);
        return p;
    }

    /// <summary>The game scene on the given platform, built and (headless or not) not yet run.</summary>
    public static Scene Build(IPlatform platform, IPreferences prefs)
    {
        Log.Echo = false;
        var scene = new Scene(platform, prefs);
        GameScene.Build(scene);
        scene.Random.Seed(7);
        return scene;
    }

    /// <summary>The open zone's controller, or null while it has not opened.</summary>
    public static LevelManager? Level(Scene scene) => scene.FindObjectOfType<LevelManager>();

    /// <summary>Checks the zone opened in full; prints what is wrong otherwise.</summary>
    public static bool CheckOpen(Scene scene, int bees, int flowers = Flowers)
    {
        var level = Level(scene);
        if (level?.Zone == null)
        {
            Console.WriteLine("  zone 1 did not open");
            return false;
        }
        int flowersOpen = level.Zone.GetUnlockedGeneratorsCount(), combs = level.Zone.GetUnlockedStorageCount();
        int live = level.CurrentLevel?.Workers.Count ?? 0;
        Stats.Info("flowers unlocked", flowersOpen, "");
        Stats.Info("honeycombs unlocked", combs, "");
        Stats.Info("bees working", live, "");
        return flowersOpen == flowers && combs == Honeycombs && live == bees;
    }

    private static string N(double n) => n.ToString(CultureInfo.InvariantCulture);
}
