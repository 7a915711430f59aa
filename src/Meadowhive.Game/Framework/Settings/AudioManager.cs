using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>Turns the master volume and the background music on and off from the sound and music settings.</summary>
public sealed class AudioManager : Component
{
    public const string SoundKey = SaveKeys.Sound;
    public const string MusicKey = SaveKeys.Music;

    public SettingsManager? settingsManager;
    public AudioSystem? audioListener;
    public SoundSource? audioBackgroundMusic;

    protected override void Start()
    {
        settingsManager = Scene.FindObjectOfType<SettingsManager>();
        audioListener = Scene.Audio;
        if (settingsManager.Exists()) settingsManager.onChange.AddListener(OnSettingsChange);
        ApplyVolume();
        ApplyMusic();
    }

    protected override void OnDestroy()
    {
        if (settingsManager.Exists()) settingsManager.onChange.RemoveListener(OnSettingsChange);
    }

    public void OnSettingsChange(string settingsKey)
    {
        if (settingsKey == SoundKey)
        {
            ApplyVolume();
            ApplyMusic();
        }
        else if (settingsKey == MusicKey) ApplyMusic();
    }

    private void ApplyVolume()
    {
        if (audioListener == null || !settingsManager.Exists()) return;
        audioListener.MasterVolume = settingsManager.IsSettingEnabled(SoundKey) ? 1f : 0f;
    }

    private void ApplyMusic()
    {
        if (!audioBackgroundMusic.Exists() || !settingsManager.Exists()) return;
        if (settingsManager.IsSettingEnabled(MusicKey) && settingsManager.IsSettingEnabled(SoundKey)) audioBackgroundMusic.Play();
        else audioBackgroundMusic.Stop();
    }
}
