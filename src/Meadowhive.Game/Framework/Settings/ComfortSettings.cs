using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>
/// The settings for the player's eyes and ears: UI scale, reduced motion, the two volumes, the
/// drawing rate. Absent keys read as their defaults (100 %, full motion, 60 frames a second), a
/// stored value out of range is clamped, an unknown one read as its default.
/// </summary>
public static class ComfortSettings
{
    public const string UiScaleKey = SaveKeys.UiScale;
    public const string ReducedMotionKey = SaveKeys.ReducedMotion;
    public const string EffectsVolumeKey = SaveKeys.EffectsVolume;
    public const string MusicVolumeKey = SaveKeys.MusicVolume;
    public const string FrameRateKey = SaveKeys.FrameRate;

    public const int MinUiScalePercent = 90, MaxUiScalePercent = 150, UiScaleStep = 10;

    public static int Percent(IPreferences store, string key, int min, int max, int absent = 100)
    {
        if (!store.HasKey(key)) return absent;
        if (store.KindOf(key) != PrefKind.Integer)
        {
            Log.Warning("Unreadable setting, the default is used: " + key);
            return absent;
        }
        return Math.Clamp(store.GetInt(key, absent), min, max);
    }

    public static int UiScalePercent(IPreferences store) => Percent(store, UiScaleKey, MinUiScalePercent, MaxUiScalePercent);
    public static int EffectsVolume(IPreferences store) => Percent(store, EffectsVolumeKey, 0, 100);
    public static int MusicVolume(IPreferences store) => Percent(store, MusicVolumeKey, 0, 100);
    public static bool ReducedMotion(IPreferences store) => store.GetInt(ReducedMotionKey, 0) > 0;

    public static FrameRateMode FrameRate(IPreferences store)
    {
        if (!store.HasKey(FrameRateKey)) return FrameRateMode.Sixty;
        if (store.KindOf(FrameRateKey) == PrefKind.Text && Engine.FrameRate.TryParse(store.GetString(FrameRateKey), out var mode)) return mode;
        Log.Warning("Unreadable setting, the default is used: " + FrameRateKey);
        return FrameRateMode.Sixty;
    }
}

/// <summary>The frame-rate row's button: each press picks the next rate (60, 30, battery saver, 60 ...) and shows the one picked.</summary>
public sealed class SettingsItemFrameRate : SettingsKeyItem
{
    /// <summary>The button's caption key is this followed by the rate's name ("60", "30", "saver").</summary>
    public string locaKeyPrefix = "";

    protected override bool IsShownEnabled(SettingsManager settings) => true;

    protected override string CaptionKey(SettingsManager settings) => locaKeyPrefix + Engine.FrameRate.Name(ComfortSettings.FrameRate(Scene.Prefs));

    public void Next()
    {
        if (!settingsManager.Exists()) return;
        var next = ComfortSettings.FrameRate(Scene.Prefs) switch
        {
            FrameRateMode.Sixty => FrameRateMode.Thirty,
            FrameRateMode.Thirty => FrameRateMode.BatterySaver,
            _ => FrameRateMode.Sixty,
        };
        settingsManager.SetValue(settingsKey, Engine.FrameRate.Name(next));
    }
}

/// <summary>Applies the stored comfort settings at start and on every change of one of them.</summary>
public sealed class ComfortSettingsApplier : Component
{
    private SettingsManager? _settings;

    protected override void Awake() => Apply();

    protected override void Start()
    {
        _settings = Scene.FindObjectOfType<SettingsManager>();
        _settings?.onChange.AddListener(OnChange);
        Apply();
    }

    protected override void OnDestroy() => _settings?.onChange.RemoveListener(OnChange);

    private void OnChange(string key)
    {
        if (key is ComfortSettings.UiScaleKey or ComfortSettings.ReducedMotionKey
            or ComfortSettings.EffectsVolumeKey or ComfortSettings.MusicVolumeKey or ComfortSettings.FrameRateKey) Apply();
    }

    public void Apply()
    {
        var store = Scene.Prefs;
        Canvas.UiScale = ComfortSettings.UiScalePercent(store) / 100f;
        Motion.Reduced = ComfortSettings.ReducedMotion(store);
        FrameRate.Mode = ComfortSettings.FrameRate(store);
        Scene.Audio.EffectsVolume = ComfortSettings.EffectsVolume(store) / 100f;
        Scene.Audio.MusicVolume = ComfortSettings.MusicVolume(store) / 100f;
        // A tune already playing follows the slider at once.
        var music = Scene.FindObjectOfType<AudioManager>()?.audioBackgroundMusic;
        if (music.Exists()) music.ApplyVolume();
    }
}
