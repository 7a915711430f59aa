using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>
/// Sound through raylib: one-shots as sounds (with aliases so a clip can overlap itself), loops as
/// music streams decoded a little at a time from their compressed file. Every call is gated on a
/// ready device and a valid clip; without a device the game is silent. A clip that is missing or
/// unreadable is logged once and stays silent.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int MaxVoicesPerClip = 6;
    private static readonly string[] Extensions = { ".wav", ".ogg", ".mp3" };

    private readonly string _root;
    private readonly Dictionary<string, SoundClip?> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private readonly HashSet<string> _badMusic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _files = new(StringComparer.Ordinal);
    private float _master = 1f;
    private int _next = 1;

    public RaylibAudio(string assetRoot, bool deviceReady)
    {
        _root = assetRoot;
        DeviceReady = deviceReady;
    }

    public bool DeviceReady { get; }

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            if (DeviceReady) Raylib.SetMasterVolume(_master);
        }
    }

    public int Play(string clipPath, float volume, bool loop) => Play(clipPath, volume, loop, 1f);

    public int Play(string clipPath, float volume, bool loop, float pitch)
    {
        // A missing file is a fault of the content, said once even without a device.
        var file = FileOf(clipPath);
        if (file == null || !DeviceReady) return 0;
        return loop ? PlayMusic(clipPath, file, volume) : PlaySound(clipPath, volume, pitch);
    }

    /// <summary>The clip's file, looked up once; a clip without one is logged the first time only.</summary>
    private string? FileOf(string clipPath)
    {
        if (_files.TryGetValue(clipPath ?? "", out var known)) return known;
        var file = Resolve(clipPath ?? "");
        if (file == null) Log.Warning("Missing sound: " + clipPath);
        _files[clipPath ?? ""] = file;
        return file;
    }

    private int PlaySound(string clipPath, float volume, float pitch)
    {
        var clip = GetClip(clipPath);
        if (clip == null) return 0;
        var sound = clip.FreeVoice();
        if (sound is not { } s) return 0;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        // An alias keeps the pitch it was last given, so every play sets its own.
        Raylib.SetSoundPitch(s, float.IsFinite(pitch) ? Math.Clamp(pitch, 0.5f, 2f) : 1f);
        Raylib.PlaySound(s);
        int h = _next++;
        _voices[h] = new Voice { Sound = s };
        return h;
    }

    private int PlayMusic(string clipPath, string file, float volume)
    {
        if (_badMusic.Contains(clipPath)) return 0;
        var music = Raylib.LoadMusicStream(file);
        if (!Raylib.IsMusicValid(music)) { _badMusic.Add(clipPath); Log.Warning("Unreadable sound: " + clipPath); return 0; }
        music.Looping = true;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
        int h = _next++;
        _voices[h] = new Voice { Music = music, IsMusic = true };
        return h;
    }

    public void Stop(int handle)
    {
        if (!DeviceReady || !_voices.Remove(handle, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else Raylib.StopSound(v.Sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!DeviceReady || !_voices.TryGetValue(handle, out var v)) return;
        float vol = Math.Clamp(volume, 0f, 1f);
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, vol);
        else Raylib.SetSoundVolume(v.Sound, vol);
    }

    public bool IsPlaying(int handle)
    {
        if (!DeviceReady || !_voices.TryGetValue(handle, out var v)) return false;
        return v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);
    }

    /// <summary>Once a frame: feeds the music streams and forgets finished one-shots.</summary>
    public void Update()
    {
        if (!DeviceReady || _voices.Count == 0) return;
        _finished.Clear();
        foreach (var (h, v) in _voices)
        {
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Sound)) _finished.Add(h);
        }
        foreach (var h in _finished) _voices.Remove(h);
    }

    private SoundClip? GetClip(string clipPath)
    {
        if (_sounds.TryGetValue(clipPath, out var c)) return c;
        c = null;
        var file = FileOf(clipPath);
        if (file != null)
        {
            var s = Raylib.LoadSound(file);
            if (Raylib.IsSoundValid(s)) c = new SoundClip(s);
            else Log.Warning("Unreadable sound: " + clipPath);
        }
        _sounds[clipPath] = c;
        return c;
    }

    private string? Resolve(string clipPath)
    {
        if (string.IsNullOrEmpty(clipPath)) return null;
        foreach (var ext in Extensions)
        {
            var f = AssetStore.SafeFile(clipPath + ext, _root);
            if (f != null && System.IO.File.Exists(f)) return f;
        }
        var direct = AssetStore.SafeFile(clipPath, _root);
        return direct != null && System.IO.File.Exists(direct) && Extensions.Contains(Path.GetExtension(direct).ToLowerInvariant()) ? direct : null;
    }

    public void Dispose()
    {
        if (!DeviceReady) return;
        foreach (var v in _voices.Values)
            if (v.IsMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        _voices.Clear();
        foreach (var c in _sounds.Values) c?.Unload();
        _sounds.Clear();
    }

    private struct Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
    }

    /// <summary>A loaded clip and its aliases; an alias shares the samples so one clip can overlap itself.</summary>
    private sealed class SoundClip
    {
        private readonly Sound _main;
        private readonly List<Sound> _aliases = new();

        public SoundClip(Sound main) { _main = main; }

        public Sound? FreeVoice()
        {
            if (!Raylib.IsSoundPlaying(_main)) return _main;
            foreach (var a in _aliases) if (!Raylib.IsSoundPlaying(a)) return a;
            if (_aliases.Count + 1 >= MaxVoicesPerClip) { Raylib.StopSound(_main); return _main; }
            var alias = Raylib.LoadSoundAlias(_main);
            if (!Raylib.IsSoundValid(alias)) return null;
            _aliases.Add(alias);
            return alias;
        }

        public void Unload()
        {
            foreach (var a in _aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(_main);
        }
    }
}
