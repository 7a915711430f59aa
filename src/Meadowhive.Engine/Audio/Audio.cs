namespace Meadowhive.Engine;

/// <summary>What the native side does with sound. Handles are opaque; 0 means nothing played.</summary>
public interface IAudioBackend
{
    int Play(string clipPath, float volume, bool loop);
    /// <summary>Plays at a pitch (1 is as recorded, 1.05 a little higher and shorter); a backend that cannot bend pitch plays it plain.</summary>
    int Play(string clipPath, float volume, bool loop, float pitch) => Play(clipPath, volume, loop);
    /// <summary>Loads a clip ahead of its first play (scene loading warms sounds this way).</summary>
    void Preload(string clipPath) { }
    void Stop(int handle);
    void SetVolume(int handle, float volume);
    bool IsPlaying(int handle);
    float MasterVolume { get; set; }
}

/// <summary>What a headless backend saw: a play (with its clip, volume, loop and pitch), a stop or a change of volume.</summary>
public readonly record struct AudioEvent(string Kind, int Handle, string Clip, float Volume, bool Loop, float Pitch);

/// <summary>
/// Headless sound: remembers what played, stopped and changed volume. A loop plays until stopped;
/// a one-shot counts as playing for <see cref="OneShotSeconds"/> of the <see cref="Clock"/> (none by default).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private int _next = 1;
    private readonly Dictionary<int, (string clip, bool loop, double until)> _live = new();
    private readonly Dictionary<int, float> _volumes = new();

    public List<(string clip, float volume, bool loop)> Played { get; } = new();
    public List<AudioEvent> Events { get; } = new();
    public float MasterVolume { get; set; } = 1f;
    public float OneShotSeconds { get; set; }
    public Func<double> Clock { get; set; } = () => 0;

    public int Play(string clipPath, float volume, bool loop) => Play(clipPath, volume, loop, 1f);

    public int Play(string clipPath, float volume, bool loop, float pitch)
    {
        Played.Add((clipPath, volume, loop));
        int h = _next++;
        Events.Add(new AudioEvent("play", h, clipPath, volume, loop, pitch));
        _volumes[h] = volume;
        if (loop || OneShotSeconds > 0) _live[h] = (clipPath, loop, Clock() + OneShotSeconds);
        return h;
    }

    public void Stop(int handle)
    {
        if (_live.Remove(handle, out var v)) Events.Add(new AudioEvent("stop", handle, v.clip, _volumes.GetValueOrDefault(handle), v.loop, 1f));
    }

    public void SetVolume(int handle, float volume)
    {
        if (!_live.TryGetValue(handle, out var v)) return;
        _volumes[handle] = volume;
        Events.Add(new AudioEvent("volume", handle, v.clip, volume, v.loop, 1f));
    }

    public bool IsPlaying(int handle) => _live.TryGetValue(handle, out var v) && (v.loop || Clock() < v.until);

    /// <summary>The volume a handle was last given.</summary>
    public float VolumeOf(int handle) => _volumes.GetValueOrDefault(handle);

    /// <summary>The loops playing now, by clip.</summary>
    public List<string> PlayingLoops() => _live.Where(kv => kv.Value.loop).Select(kv => kv.Value.clip).ToList();
}

/// <summary>The scene's sound: master volume, the player's two volumes, variety and a voice limit for one-shots.</summary>
public sealed class AudioSystem
{
    /// <summary>No more than this many plays of one clip sound at once; further ones are dropped until one ends.</summary>
    public const int MaxVoicesPerClip = 4;

    private readonly Dictionary<string, List<int>> _voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (float pitch, float volume)> _variety = new(StringComparer.Ordinal);

    internal AudioSystem(Scene scene, IAudioBackend backend)
    {
        Backend = backend;
        _ended = h => !Backend.IsPlaying(h);
    }

    // Made once: a lambda reading the backend would otherwise be a new delegate at every play.
    private readonly Predicate<int> _ended;

    public IAudioBackend Backend { get; }

    /// <summary>
    /// The draws of sound variety. They are kept apart from the scene's own draws, so a sound played
    /// or dropped never shifts what a seeded run of the game does.
    /// </summary>
    public SceneRandom Variation { get; } = new();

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

    /// <summary>
    /// Gives a clip a little variety: each play shifts its pitch by up to ± <paramref name="pitchSpread"/>
    /// (0.05 is five per cent) and lowers its volume by up to <paramref name="volumeSpread"/>, never raising it.
    /// </summary>
    public void Vary(string clipPath, float pitchSpread, float volumeSpread)
    {
        if (string.IsNullOrEmpty(clipPath)) return;
        _variety[clipPath] = (Math.Clamp(Finite(pitchSpread), 0f, 0.5f), Math.Clamp(Finite(volumeSpread), 0f, 1f));
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>Plays a clip once, not tied to a source; a pitch other than 1 bends it (the clip's variety comes on top).</summary>
    public void PlayOneShot(string clipPath, float volume = 1f, float pitch = 1f)
    {
        if (string.IsNullOrEmpty(clipPath)) return;
        Start(clipPath, volume * _effects, pitch);
    }

    /// <summary>Plays one of several takes of a sound (the strikes of a siege, say), picked by the variety draws.</summary>
    public void PlayOneOf(IReadOnlyList<string> clipPaths, float volume = 1f)
    {
        if (clipPaths == null || clipPaths.Count == 0) return;
        PlayOneShot(clipPaths[Variation.Range(0, clipPaths.Count)], volume);
    }

    /// <summary>Starts a one-shot with the clip's variety, unless the clip already sounds <see cref="MaxVoicesPerClip"/> times.</summary>
    internal int Start(string clipPath, float volume, float pitch)
    {
        if (!_voices.TryGetValue(clipPath, out var live)) _voices[clipPath] = live = new List<int>();
        live.RemoveAll(_ended);
        if (live.Count >= MaxVoicesPerClip) return 0;
        if (!(pitch > 0f) || !float.IsFinite(pitch)) pitch = 1f;
        if (_variety.TryGetValue(clipPath, out var v))
        {
            if (v.pitch > 0) pitch *= 1f + Variation.Range(-v.pitch, v.pitch);
            if (v.volume > 0) volume *= 1f - Variation.Range(0f, v.volume);
        }
        int h = pitch == 1f ? Backend.Play(clipPath, volume, false) : Backend.Play(clipPath, volume, false, pitch);
        if (h != 0) live.Add(h);
        return h;
    }

    /// <summary>How many plays of a clip sound now.</summary>
    public int Voices(string clipPath)
    {
        if (string.IsNullOrEmpty(clipPath) || !_voices.TryGetValue(clipPath, out var live)) return 0;
        live.RemoveAll(_ended);
        return live.Count;
    }
}

/// <summary>A sound source on a scene object: a clip by path, volume, loop, play and stop.</summary>
public sealed class SoundSource : Component
{
    private int _handle;
    private bool _warned;

    /// <summary>Asset path of the clip (for example "Project/Sounds/coin_01").</summary>
    public string Clip = "";
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnEnable;
    public bool Mute;
    /// <summary>Follows the music volume instead of the effects volume.</summary>
    public bool Music;
    /// <summary>A fade on top of the volume, 0 to 1 (a crossfade between tunes moves it).</summary>
    public float Fade = 1f;

    private float Effective => Mute ? 0f : Volume * Math.Clamp(Fade, 0f, 1f) * (Music ? Scene.Audio.MusicVolume : Scene.Audio.EffectsVolume);

    public bool IsPlaying => _handle != 0 && Scene.Audio.Backend.IsPlaying(_handle);

    public void Play()
    {
        if (string.IsNullOrEmpty(Clip))
        {
            if (!_warned) Log.Warning("Sound source without clip: " + Name);
            _warned = true;
            return;
        }
        if (Loop)
        {
            if (_handle != 0) Scene.Audio.Backend.Stop(_handle);
            _handle = Scene.Audio.Backend.Play(Clip, Effective, true);
        }
        else _handle = Scene.Audio.Start(Clip, Effective, 1f);
    }

    public void Stop()
    {
        if (_handle != 0) Scene.Audio.Backend.Stop(_handle);
        _handle = 0;
    }

    /// <summary>Applies a changed volume, fade or mute to the sound that is playing.</summary>
    public void ApplyVolume()
    {
        if (_handle != 0) Scene.Audio.Backend.SetVolume(_handle, Effective);
    }

    protected internal override void OnEnable() { if (PlayOnEnable) Play(); }
    protected internal override void OnDisable() { if (Loop) Stop(); }
}
