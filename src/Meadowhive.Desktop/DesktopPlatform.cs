using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>The engine's platform in a real window: the render size, the system font, the atlas, raylib sound and the browser.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly UrlOpener _urls;

    internal DesktopPlatform(FontCache fonts, TextureAtlas atlas, RaylibAudio audio, string assetRoot, Vector2 screenSize)
    {
        Fonts = fonts;
        Atlas = atlas;
        RaylibAudio = audio;
        ScreenSize = screenSize;
        _urls = new UrlOpener(assetRoot);
    }

    /// <summary>Updated by the host once a frame (a minimised window keeps its last size).</summary>
    public Vector2 ScreenSize { get; internal set; }
    public FontCache Fonts { get; }
    public TextureAtlas Atlas { get; }
    public RaylibAudio RaylibAudio { get; }
    public ITextMeasurer Text => Fonts;
    public ITextureSource Textures => Atlas;
    public IAudioBackend Audio => RaylibAudio;

    public bool OpenUrl(string url) => _urls.Open(url);

    /// <summary>A folder of the game's own (the save folder) that <see cref="OpenUrl"/> may open.</summary>
    public void AllowFolder(string folder) => _urls.AllowFolder(folder);
}
