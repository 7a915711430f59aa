using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>An older holder of two flags; nothing reads them, sound and music follow the settings manager.</summary>
public sealed class GameSettings : Component
{
    public const string MusicKey = "Settings_IsMusicOn";
    public const string SoundEffectsKey = "Settings_IsSoundEffectsOn";

    public static bool IsMusicOn { get; private set; } = true;
    public static bool IsSoundEffectsOn { get; private set; } = true;

    protected override void Awake()
    {
        IsMusicOn = Scene.Prefs.GetInt(MusicKey, 1) != 0;
        IsSoundEffectsOn = Scene.Prefs.GetInt(SoundEffectsKey, 1) != 0;
    }

    public void SetMusic(bool isOn)
    {
        IsMusicOn = isOn;
        Scene.Prefs.SetInt(MusicKey, isOn ? 1 : 0);
    }

    public void SetSoundEffectsOn(bool isOn)
    {
        IsSoundEffectsOn = isOn;
        Scene.Prefs.SetInt(SoundEffectsKey, isOn ? 1 : 0);
    }

    /// <summary>Back to the flags' starting values (a new game scene starts clean).</summary>
    public static void ResetClassWide()
    {
        IsMusicOn = true;
        IsSoundEffectsOn = true;
    }
}
