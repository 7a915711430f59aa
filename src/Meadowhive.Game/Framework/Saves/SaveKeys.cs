using System.Collections.Concurrent;
using System.Globalization;

namespace Meadowhive.Game.Framework.Saves;

/// <summary>
/// Every key of the saved game, the game's records and the framework's settings, consent and
/// ledgers alike. The strings are the stored format: an old save loads only while they stay as
/// they are. A new key is added here and nowhere else. Identifiers are plain decimal digits, joined
/// by "_" and nothing else.
/// </summary>
/// <remarks>
/// It stands with the framework so that every writer may name it: the framework names nothing of
/// the game, and the game names the framework.
/// </remarks>
public static class SaveKeys
{
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Numbered keys are asked for by checks every frame and by every autosave: each is made once
    // and handed out again (bounded, should a caller ever walk ids without end).
    private const int MadeMost = 20_000;
    private static readonly ConcurrentDictionary<(string Head, int Count, int A, int B, int C, string Tail), string> Made = new();

    private static string Key(string head, int a, string tail) => Key(head, 1, a, 0, 0, tail);
    private static string Key(string head, int a, int b, string tail) => Key(head, 2, a, b, 0, tail);
    private static string Key(string head, int a, int b, int c, string tail) => Key(head, 3, a, b, c, tail);

    private static string Key(string head, int count, int a, int b, int c, string tail)
    {
        var id = (head, count, a, b, c, tail);
        if (Made.TryGetValue(id, out var key)) return key;
        key = count switch
        {
            1 => head + N(a) + tail,
            2 => head + N(a) + "_" + N(b) + tail,
            _ => head + N(a) + "_" + N(b) + "_" + N(c) + tail,
        };
        if (Made.Count < MadeMost) Made.TryAdd(id, key);
        return key;
    }

    // Start-up and economy.
    public const string Version = "BeeVersion";
    public const string VersionValue = "0.13";
    public const string CurrencyNectar = "Currency_Nectar";

    private static string Zone(int z, string suffix) => Key("ZoneDefinition_", z, suffix);
    public static string ZoneIsUnlocked(int z) => Zone(z, "_IsUnlocked");
    public static string ZoneFirstLaunch(int z) => Zone(z, "_FirstLaunch");
    public static string ZoneGeneratorAmount(int z) => Zone(z, "_GeneratorAmount");
    public static string ZoneWorkerAmount(int z) => Zone(z, "_WorkerAmount");
    public static string ZoneWorkerLevel(int z) => Zone(z, "_WorkerLevel");
    public static string ZoneTotalStorageFill(int z) => Zone(z, "_TotalStorageFill");

    private static string Generator(int z, int g, string suffix) => Key("Generator_", z, g, suffix);
    public static string GeneratorIsUnlocked(int z, int g) => Generator(z, g, "_IsUnlocked");
    public static string GeneratorLevel(int z, int g) => Generator(z, g, "_Level");

    private static string Storage(int z, int s, string suffix) => Key("Storage_", z, s, suffix);
    public static string StorageIsUnlocked(int z, int s) => Storage(z, s, "_IsUnlocked");
    public static string StorageLevel(int z, int s) => Storage(z, s, "_Level");
    public static string StorageCurrentLoadSize(int z, int s) => Storage(z, s, "_CurrentLoadSize");

    private static string Worker(int z, int w, string suffix) => Key("Worker_", z, w, suffix);
    public static string WorkerLaunchedBefore(int z, int w) => Worker(z, w, "_LaunchedBefore");
    public static string WorkerLevel(int z, int w) => Worker(z, w, "_Level");
    public static string WorkerCurrentLoadSize(int z, int w) => Worker(z, w, "_CurrentLoadSize");

    /// <summary>Moment as text: when the game was last left.</summary>
    public const string IdleLastLoginTime = "IdleIncome_LastLoginTime";
    /// <summary>Whole number as text: the income of one beat over all zones at that moment.</summary>
    public const string IdleTotalTickIncome = "IdleIncome_TotalTickIncome";

    // Zone scene and missions.
    public static string TutorialStarted(int z) => Key("Tutorial_", z, "_Started");

    private static string Mission(int m, string suffix) => Key("Mission_", m, suffix);
    public static string MissionInitiated(int m) => Mission(m, "_Initiated");
    public static string MissionCurrentValue(int m) => Mission(m, "_CurrentValue");
    public static string MissionIsFinished(int m) => Mission(m, "_IsFinished");
    public static string MissionIsCollected(int m) => Mission(m, "_IsCollected");
    /// <summary>Shares the missions' prefix, with the zone's id where a mission's would stand.</summary>
    public static string MissionPosition(int z) => Mission(z, "_CurrentMissionID");

    // Conquest on the world map.
    private static string Wall(int z, int a, string suffix) => Key("Wall_", z, a, suffix);
    public static string WallLaunchedBefore(int z, int a) => Wall(z, a, "_LaunchedBefore");
    public static string WallCurrentHealth(int z, int a) => Wall(z, a, "_CurrentHealth");
    public static string WallIsDestroyed(int z, int a) => Wall(z, a, "_IsDestroyed");

    private static string Barracks(int z, int b, string suffix) => Key("Barracks_", z, b, suffix);
    public static string BarracksIsUnlocked(int z, int b) => Barracks(z, b, "_IsUnlocked");
    public static string BarracksLevel(int z, int b) => Barracks(z, b, "_Level");
    public static string BarracksWarriorLevel(int z, int b) => Barracks(z, b, "_WarriorLevel");
    public static string BarracksIsFinished(int z, int b) => Barracks(z, b, "_IsFinished");
    public static string WarriorCount(int z, int b) => Key("BarracksComponent_", z, b, "_WarriorCount");

    // k is the warrior's place in its barracks' list when saved.
    private static string Warrior(int z, int b, int k, string suffix) => Key("Warrior_", z, b, k, suffix);
    public static string WarriorLaunchedBefore(int z, int b, int k) => Warrior(z, b, k, "_LaunchedBefore");
    public static string WarriorLevel(int z, int b, int k) => Warrior(z, b, k, "_Level");
    public static string WarriorPosX(int z, int b, int k) => Warrior(z, b, k, "_PosX");
    public static string WarriorPosY(int z, int b, int k) => Warrior(z, b, k, "_PosY");
    public static string WarriorStatus(int z, int b, int k) => Warrior(z, b, k, "_Status");
    public static string WarriorAttackTimer(int z, int b, int k) => Warrior(z, b, k, "_AttackTimer");

    // Settings: the designer's settings list names its own keys; these are the ones the code knows.
    public const string MusicOn = "Settings_IsMusicOn";
    public const string SoundEffectsOn = "Settings_IsSoundEffectsOn";
    public const string Sound = "settings_sound";
    public const string Music = "settings_music";
    public const string Language = "settings_language";
    public const string Analytics = "settings_analytics";
    public const string UiScale = "settings_ui_scale";
    public const string ReducedMotion = "settings_reduced_motion";
    public const string FrameRate = "settings_frame_rate";
    public const string EffectsVolume = "settings_sound_volume";
    public const string MusicVolume = "settings_music_volume";
    public const string KeyBindingPrefix = "settings_key_";
    /// <summary>The key bound to an action, by the action's name.</summary>
    public static string KeyBinding(string action) => KeyBindingPrefix + action;

    // Consent, ledgers and reminders.
    public const string Privacy = "legal.privacy";
    public const string TermsOfService = "legal.tos";
    public const string CurrencyLedger = "currency_state";
    public const string ResourceLedger = "resource_state";
    /// <summary>Nothing writes it; the reminder scheduler's wipe deletes it.</summary>
    public const string FirstStart = "first_start";
    /// <summary>Reserved for the login reminders, which store nothing under it.</summary>
    public const string LoginNotificationIds = "loginNotificationIds";

    // One-time hints of the zone: set once shown, never shown again.
    public const string HintMapShown = "Hint_Map_Shown";
    public const string HintPanZoomShown = "Hint_PanZoom_Shown";
}
