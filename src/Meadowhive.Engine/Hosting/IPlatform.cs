using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>The native seam: the headless host or the desktop window provides these.</summary>
public interface IPlatform
{
    /// <summary>Window (or virtual screen) size in pixels.</summary>
    Vector2 ScreenSize { get; }
    ITextMeasurer Text { get; }
    ITextureSource Textures { get; }
    IAudioBackend Audio { get; }
    /// <summary>Opens an address in the system browser; returns false when it could not.</summary>
    bool OpenUrl(string url);
}

/// <summary>Measures text as the renderer will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and line height in pixels of a single line at the font size.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>Resolves texture paths to handles with their pixel size.</summary>
public interface ITextureSource
{
    /// <summary>The texture at the path (without extension, under assets/), or null when none exists.</summary>
    TextureInfo? Load(string path);
}

/// <summary>A loaded texture: an id the renderer understands and its size in pixels.</summary>
public sealed record TextureInfo(int Id, string Path, int Width, int Height);

/// <summary>Text metrics without a font: a fixed advance per character, close to a sans-serif average.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (char ch in text) w += Advance(ch) * fontSize * (bold ? 1.06f : 1f);
        return new Vector2(w, fontSize * 1.2f);
    }

    private static float Advance(char c) => c switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.28f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.6f,
        _ => 0.55f,
    };
}

/// <summary>No window: a virtual 1080 × 1920 screen, approximate text, textures sized from their PNG headers, recorded sound.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(Vector2? screenSize = null, string? assetRoot = null)
    {
        ScreenSize = screenSize ?? new Vector2(1080, 1920);
        Textures = new PngHeaderTextureSource(assetRoot ?? AssetStore.DefaultRoot);
    }

    public Vector2 ScreenSize { get; set; }
    public ITextMeasurer Text { get; } = new ApproximateTextMeasurer();
    public ITextureSource Textures { get; }
    public RecordingAudioBackend RecordedAudio { get; } = new();
    public IAudioBackend Audio => RecordedAudio;
    public List<string> OpenedUrls { get; } = new();

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }
}
