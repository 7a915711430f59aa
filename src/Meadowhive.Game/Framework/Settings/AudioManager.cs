using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>A clip whose pitch and volume change a little from play to play.</summary>
public sealed class VariedClip
{
    public string clip = "";
    public float pitchSpread = 0.04f;
    public float volumeSpread = 0.15f;
}

/// <summary>
/// Turns the master volume and the background music on and off from the sound and music settings,
/// and changes the tune when the place changes: the old one fades out while the new one fades in.
/// </summary>
public sealed class AudioManager : Component
{
    public const string SoundKey = SaveKeys.Sound;
    public const string MusicKey = SaveKeys.Music;
    public const float CrossfadeSeconds = 1f;

    public SettingsManager? settingsManager;
    public AudioSystem? audioListener;
    /// <summary>The tune of the place shown now (during a crossfade, the one coming in).</summary>
    public SoundSource? audioBackgroundMusic;
    /// <summary>Designer setting: the clips that vary per play.</summary>
    public List<VariedClip> variedClips = new();

    private SoundSource? _outgoing;
    private float _fadeTime = -1f, _outgoingFrom;

    /// <summary>Whether a crossfade is under way.</summary>
    public bool Crossfading => _fadeTime >= 0f;

    protected override void Awake()
    {
        foreach (var v in variedClips) Scene.Audio.Vary(v.clip, v.pitchSpread, v.volumeSpread);
    }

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

    /// <summary>
    /// Makes a clip the tune from now on. While music plays, the tune playing fades out over
    /// <see cref="CrossfadeSeconds"/> as the new one fades in from its start; while music is off the
    /// new tune is only remembered, and starts when music comes back on. The same tune again changes nothing.
    /// </summary>
    public void PlayTheme(string clip)
    {
        if (string.IsNullOrEmpty(clip) || !audioBackgroundMusic.Exists() || audioBackgroundMusic.Clip == clip) return;
        var current = audioBackgroundMusic;
        if (!MusicAllowed || !current.IsPlaying)
        {
            current.Clip = clip;
            ApplyMusic();
            return;
        }
        // A fade already running ends at once; the tune that was coming in goes out from where it got to.
        if (_outgoing.Exists()) _outgoing.Stop();
        var incoming = Partner(current);
        _outgoingFrom = current.Fade;
        _outgoing = current;
        incoming.Clip = clip;
        incoming.Fade = 0f;
        incoming.Play();
        audioBackgroundMusic = incoming;
        _fadeTime = 0f;
    }

    protected override void Update()
    {
        if (_fadeTime < 0f) return;
        _fadeTime += Scene.Time.UnscaledDeltaTime;
        float u = Math.Clamp(_fadeTime / CrossfadeSeconds, 0f, 1f);
        if (audioBackgroundMusic.Exists())
        {
            audioBackgroundMusic.Fade = u;
            audioBackgroundMusic.ApplyVolume();
        }
        if (_outgoing.Exists())
        {
            _outgoing.Fade = _outgoingFrom * (1f - u);
            _outgoing.ApplyVolume();
        }
        if (u < 1f) return;
        EndFade();
    }

    private void EndFade()
    {
        if (_outgoing.Exists())
        {
            _outgoing.Stop();
            _outgoing.Fade = 1f;
        }
        _outgoing = null;
        _fadeTime = -1f;
    }

    // The second source of a crossfade: a sibling of the designed one, made once with its volume and kind.
    private SoundSource? _designed, _partner;

    private SoundSource Partner(SoundSource current)
    {
        _designed ??= current;
        if (!_partner.Exists())
        {
            var parent = current.SceneObject.Transform.Parent?.SceneObject ?? SceneObject;
            _partner = Scene.CreateObject(current.SceneObject.Name + "_Crossfade", parent).AddComponent<SoundSource>();
            _partner.Volume = current.Volume;
            _partner.Loop = true;
            _partner.Music = current.Music;
        }
        return current == _partner && _designed.Exists() ? _designed : _partner;
    }

    private bool MusicAllowed => settingsManager.Exists() && settingsManager.IsSettingEnabled(MusicKey) && settingsManager.IsSettingEnabled(SoundKey);

    private void ApplyVolume()
    {
        if (audioListener == null || !settingsManager.Exists()) return;
        audioListener.MasterVolume = settingsManager.IsSettingEnabled(SoundKey) ? 1f : 0f;
    }

    private void ApplyMusic()
    {
        if (!audioBackgroundMusic.Exists() || !settingsManager.Exists()) return;
        EndFade();
        if (MusicAllowed)
        {
            audioBackgroundMusic.Fade = 1f;
            audioBackgroundMusic.Play();
        }
        else audioBackgroundMusic.Stop();
    }
}
