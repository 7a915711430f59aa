namespace Meadowhive.Engine;

/// <summary>What the native side does with sound. Handles are opaque; 0 means nothing played.</summary>
public interface IAudioBackend
{
    int Play(string clipPath, float volume, bool loop);
    /// <summary>Loads a clip ahead of its first play (scene loading warms sounds this way).</summary>
    void Preload(string clipPath) { }
    void Stop(int handle);
    void SetVolume(int handle, float volume);
    bool IsPlaying(int handle);
    float MasterVolume { get; set; }
}

/// <summary>Headless sound: remembers what played.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private int _next = 1;
    private readonly HashSet<int> _looping = new();

    public List<(string clip, float volume, bool loop)> Played { get; } = new();
    public float MasterVolume { get; set; } = 1f;

    public int Play(string clipPath, float volume, bool loop)
    {
        Played.Add((clipPath, volume, loop));
        int h = _next++;
        if (loop) _looping.Add(h);
        return h;
    }

    public void Stop(int handle) => _looping.Remove(handle);
    public void SetVolume(int handle, float volume) { }
    public bool IsPlaying(int handle) => _looping.Contains(handle);
}

/// <summary>The scene's sound: master volume and the backend.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Scene scene, IAudioBackend backend) { Backend = backend; }

    public IAudioBackend Backend { get; }

    public float MasterVolume
    {
        get => Backend.MasterVolume;
        set => Backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    private float _effects = 1f, _music = 1f;

    /// <summary>The player's volume for sound effects, 0 to 1, under the master volume.</summary>
    public float EffectsVolume { get => _effects; set => _effects = Clamp01(value); }
    /// <summary>The player's volume for music sources, 0 to 1, under the master volume.</summary>
    public float MusicVolume { get => _music; set => _music = Clamp01(value); }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>Plays a clip once, not tied to a source.</summary>
    public void PlayOneShot(string clipPath, float volume = 1f)
    {
        if (string.IsNullOrEmpty(clipPath)) return;
        Backend.Play(clipPath, volume * _effects, false);
    }
}

/// <summary>A sound source on a scene object: a clip by path, volume, loop, play and stop.</summary>
public sealed class SoundSource : Component
{
    private int _handle;

    /// <summary>Asset path of the clip (for example "Project/Sounds/coin_01").</summary>
    public string Clip = "";
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnEnable;
    public bool Mute;
    /// <summary>Follows the music volume instead of the effects volume.</summary>
    public bool Music;

    private float Effective => Mute ? 0f : Volume * (Music ? Scene.Audio.MusicVolume : Scene.Audio.EffectsVolume);

    public bool IsPlaying => _handle != 0 && Scene.Audio.Backend.IsPlaying(_handle);

    public void Play()
    {
        if (string.IsNullOrEmpty(Clip)) { Log.Warning("Sound source without clip: " + Name); return; }
        if (Loop && _handle != 0) Scene.Audio.Backend.Stop(_handle);
        _handle = Scene.Audio.Backend.Play(Clip, Effective, Loop);
    }

    public void Stop()
    {
        if (_handle != 0) Scene.Audio.Backend.Stop(_handle);
        _handle = 0;
    }

    /// <summary>Applies a changed volume or mute to the sound that is playing.</summary>
    public void ApplyVolume()
    {
        if (_handle != 0) Scene.Audio.Backend.SetVolume(_handle, Effective);
    }

    protected internal override void OnEnable() { if (PlayOnEnable) Play(); }
    protected internal override void OnDisable() { if (Loop) Stop(); }
}
