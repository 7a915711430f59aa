using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>An older holder of two flags; nothing reads them, sound and music follow the settings manager.</summary>
public sealed class GameSettings : Component
{
    public const string MusicKey = SaveKeys.MusicOn;
    public const string SoundEffectsKey = SaveKeys.SoundEffectsOn;

    public static bool IsMusicOn { get; private set; } = true;
    public static bool IsSoundEffectsOn { get; private set; } = true;

    protected override void Awake()
    {
        IsMusicOn = SavedGame.GetInt(MusicKey, 1) != 0;
        IsSoundEffectsOn = SavedGame.GetInt(SoundEffectsKey, 1) != 0;
    }

    public void SetMusic(bool isOn)
    {
        IsMusicOn = isOn;
        SavedGame.SetFlag(MusicKey, isOn);
    }

    public void SetSoundEffectsOn(bool isOn)
    {
        IsSoundEffectsOn = isOn;
        SavedGame.SetFlag(SoundEffectsKey, isOn);
    }

    /// <summary>Back to the flags' starting values (a new game scene starts clean).</summary>
    public static void ResetClassWide()
    {
        IsMusicOn = true;
        IsSoundEffectsOn = true;
    }
}
