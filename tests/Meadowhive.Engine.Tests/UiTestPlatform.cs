/*
 * Gives UI tests a platform without a window and a scene built on top of it. Text and texture
 * sizes come from simple arithmetic and a table, so expected layouts can be worked out by hand.
 * UiScene sets up the platform first, then the Scene and its runner; tests add elements, call Step
 * and read what was drawn through Commands.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

/// <summary>Text whose every character is half the font size wide, so layouts are exact numbers.</summary>
internal sealed class FixedTextMeasurer : ITextMeasurer
{
    public int Calls;
    public readonly List<float> Sizes = new();

    /// <summary>
    /// Four characters at size 40 measure 4 × 0.5 × 40 = 80 wide and 48 high. Bold changes nothing,
    /// and a line break counts as one more character on the same line.
    /// </summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        Calls++;
        // Recording stops at 1000 sizes so the list stays bounded in long runs; Calls goes on
        // counting.
        if (Sizes.Count < 1000) Sizes.Add(fontSize);
        return new Vector2(text.Length * 0.5f * fontSize, fontSize * 1.2f);
    }
}

/// <summary>Textures registered by path with a size; anything else is missing.</summary>
internal sealed class TableTextures : ITextureSource
{
    private readonly Dictionary<string, TextureInfo> _known = new();
    public int Loads;

    public TableTextures Add(string path, int w, int h)
    {
        // Count is read before the path is stored, so the first texture gets id 1.
        _known[path] = new TextureInfo(_known.Count + 1, path, w, h);
        return this;
    }

    public TextureInfo? Load(string path)
    {
        // Misses count too, so repeated lookups of an unknown path are visible.
        Loads++;
        return _known.GetValueOrDefault(path);
    }
}

/// <summary>A headless platform with exact text metrics and a texture table; window 540 × 960 by default (half the reference).</summary>
internal sealed class UiTestPlatform : IPlatform
{
    public Vector2 ScreenSize { get; set; } = new(540, 960);
    public FixedTextMeasurer Measurer { get; } = new();
    public ITextMeasurer Text => Measurer;
    public TableTextures TextureTable { get; } = new();
    public ITextureSource Textures => TextureTable;
    public IAudioBackend Audio { get; } = new RecordingAudioBackend();
    public bool OpenUrl(string url) => true;
}

internal sealed class UiScene
{
    public const string Icon = "Project/Images/UI/icon_nectar";

    public UiScene(Vector2? screen = null)
    {
        Log.Echo = false;
        Platform = new UiTestPlatform();
        // Must come before the Scene is built, so that it finds the chosen size from the start.
        if (screen is { } s) Platform.ScreenSize = s;
        Platform.TextureTable.Add(Icon, 64, 64);
        Scene = new Scene(Platform);
        Runner = new HeadlessRunner(Scene);
    }

    public UiTestPlatform Platform { get; }
    public Scene Scene { get; }
    public HeadlessRunner Runner { get; }
    public DrawList Draw => Scene.DrawList;

    public void Step(int frames = 1) => Runner.Step(frames);

    public SceneObject Canvas(int sortOrder = 0, string name = "Canvas")
    {
        var o = Scene.CreateObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>An element anchored at a point of its parent with a size (pivot at the anchor).</summary>
    public SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2? position = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Anchor(anchor, size, null, position);
        return o;
    }

    public Label Label(SceneObject parent, string text, Vector2 size, TextAlign align = TextAlign.TopLeft, float fontSize = 40f)
    {
        var o = Element(parent, "Label", new Vector2(0, 1), size);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Alignment = align;
        return l;
    }

    public List<DrawCommand> Commands(DrawKind? kind = null)
    {
        // Fills a new list in draw order; a null kind takes every command.
        var list = new List<DrawCommand>();
        foreach (var c in Draw.Items) if (kind == null || c.Kind == kind) list.Add(c);
        return list;
    }
}
