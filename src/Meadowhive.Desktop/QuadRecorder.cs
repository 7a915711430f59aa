using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>
/// Writes down what a paint hands to raylib, one line a call, so a bare raylib program can replay
/// the same quads from the same textures and be measured beside the game.
/// </summary>
public sealed class QuadRecorder
{
    public List<string> Lines { get; } = new();

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string C(Color c) => $"{c.R} {c.G} {c.B} {c.A}";

    /// <summary>A textured quad: texture id, source, destination, pivot, turn, tint.</summary>
    public void Quad(Texture2D texture, Rectangle src, Rectangle dst, Vector2 origin, float rotation, Color color) =>
        Lines.Add($"Q {texture.Id} {F(src.X)} {F(src.Y)} {F(src.Width)} {F(src.Height)} {F(dst.X)} {F(dst.Y)} {F(dst.Width)} {F(dst.Height)} {F(origin.X)} {F(origin.Y)} {F(rotation)} {C(color)}");

    /// <summary>A raylib shape call drawn with the shapes texture: its name and numbers.</summary>
    public void Shape(string name, Color color, params float[] numbers) =>
        Lines.Add($"S {name} {C(color)} {string.Join(' ', numbers.Select(F))}");

    /// <summary>A run of text: bold, size, top left, tint, then the text (line breaks kept as \n).</summary>
    public void Text(bool bold, float size, Vector2 topLeft, Color color, string text) =>
        Lines.Add($"T {(bold ? 1 : 0)} {F(size)} {F(topLeft.X)} {F(topLeft.Y)} {C(color)} {text.Replace("\n", "\\n", StringComparison.Ordinal)}");

    /// <summary>A scissor box, or its end (a zero-sized box).</summary>
    public void Scissor(int x, int y, int w, int h) => Lines.Add($"C {x} {y} {w} {h}");
}
