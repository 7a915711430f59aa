using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>
/// The settings for the player's eyes and ears: UI scale, reduced motion, the two volumes. Absent
/// keys read as their defaults (100 %, full motion), a stored value out of range is clamped.
/// </summary>
public static class ComfortSettings
{
    public const string UiScaleKey = SaveKeys.UiScale;
    public const string ReducedMotionKey = SaveKeys.ReducedMotion;
    public const string EffectsVolumeKey = SaveKeys.EffectsVolume;
    public const string MusicVolumeKey = SaveKeys.MusicVolume;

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
            or ComfortSettings.EffectsVolumeKey or ComfortSettings.MusicVolumeKey) Apply();
    }

    public void Apply()
    {
        var store = Scene.Prefs;
        Canvas.UiScale = ComfortSettings.UiScalePercent(store) / 100f;
        Motion.Reduced = ComfortSettings.ReducedMotion(store);
        Scene.Audio.EffectsVolume = ComfortSettings.EffectsVolume(store) / 100f;
        Scene.Audio.MusicVolume = ComfortSettings.MusicVolume(store) / 100f;
        // A tune already playing follows the slider at once.
        var music = Scene.FindObjectOfType<AudioManager>()?.audioBackgroundMusic;
        if (music.Exists()) music.ApplyVolume();
    }
}
