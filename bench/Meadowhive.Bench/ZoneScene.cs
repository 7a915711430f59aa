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
        // Headless in all but its sound: no reminder goes to the desktop's notifications.
        if (platform is QuietPlatform) scene.FindObjectOfType<LocalNotificationScheduler>()?.SetPresenter(null);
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

/// <summary>
/// The headless platform with sound that keeps no record: the recording backend's lists grow with
/// every play, which would count as the game's allocations in a long measurement. A window's
/// backend forgets finished sounds; so does this one (a one-shot is over at once, as headless).
/// </summary>
public sealed class QuietPlatform : IPlatform
{
    private readonly HeadlessPlatform _inner = new();

    public System.Numerics.Vector2 ScreenSize => _inner.ScreenSize;
    public ITextMeasurer Text => _inner.Text;
    public ITextureSource Textures => _inner.Textures;
    public IAudioBackend Audio { get; } = new QuietAudio();
    public bool OpenUrl(string url) => true;

    private sealed class QuietAudio : IAudioBackend
    {
        private readonly HashSet<int> _loops = new();
        private int _next = 1;

        public float MasterVolume { get; set; } = 1f;

        public int Play(string clipPath, float volume, bool loop)
        {
            int h = _next++;
            if (loop) _loops.Add(h);
            return h;
        }

        public void Stop(int handle) => _loops.Remove(handle);
        public void SetVolume(int handle, float volume) { }
        public bool IsPlaying(int handle) => _loops.Contains(handle);
    }
}
