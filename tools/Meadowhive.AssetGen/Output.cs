/*
 * Encodes images and sounds, decodes the result straight away and compares it before anything
 * reaches the disk. Image and Sound each follow the same path: encode, read back, Write, then add
 * an Entry and print a line. A mismatch throws, so a failed asset is neither saved nor listed.
 */
using Meadowhive.AssetGen.Encode;
using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen;

/// <summary>Writes assets under the output root, reads each one back to check it, and keeps a list for the report.</summary>
public sealed class Output(string root)
{
    /// <summary>
    /// One shape serves both kinds: images leave Seconds and PeakDb at 0, sounds leave Width and
    /// Height at 0 and Rgba null.
    /// </summary>
    public sealed record Entry(string Path, string Kind, int Width, int Height, double Seconds, long Bytes, float PeakDb, byte[]? Rgba);

    public List<Entry> Entries { get; } = new();

    public void Image(string rel, Canvas c, bool keepForSheet = true)
    {
        var rgba = c.ToRgba8();
        bool opaque = c.IsOpaque();
        var png = Png.Encode(rgba, c.W, c.H, opaque);
        var (w, h, back) = Png.Decode(png);
        if (w != c.W || h != c.H) throw new InvalidDataException($"{rel}: size read back {w}x{h}");
        for (int i = 0; i < back.Length; i++)
        {
            // An opaque image was stored without alpha, so the reader supplies 255 and the check
            // expects that in every fourth byte.
            byte want = opaque && i % 4 == 3 ? (byte)255 : rgba[i];
            if (back[i] != want) throw new InvalidDataException($"{rel}: pixel byte {i} read back differently");
        }
        Write(rel + ".png", png);
        Entries.Add(new Entry(rel + ".png", "image", c.W, c.H, 0, png.Length, 0, keepForSheet ? rgba : null));
        Console.WriteLine($"  {rel}.png {c.W}x{c.H} {png.Length / 1024.0:0.0} KB");
    }

    public void Sound(string rel, float[] samples)
    {
        var wav = Wav.Encode(samples);
        var back = Wav.Decode(wav);
        if (back.Length != samples.Length) throw new InvalidDataException($"{rel}: sample count read back");
        // Widens to int first because the absolute value of -32768 does not fit in a short. An
        // empty sound counts as peak 0.
        int peak = back.Length == 0 ? 0 : back.Max(v => Math.Abs((int)v));
        // Raising the peak to at least 1 avoids the logarithm of zero; silence is reported as
        // about -90.3 dB.
        float db = 20 * MathF.Log10(Math.Max(1, peak) / 32767f);
        Write(rel + ".wav", wav);
        double secs = samples.Length / (double)Wav.Rate;
        Entries.Add(new Entry(rel + ".wav", "sound", 0, 0, secs, wav.Length, db, null));
        Console.WriteLine($"  {rel}.wav {secs:0.000} s peak {db:0.0} dBFS");
    }

    private void Write(string rel, byte[] data)
    {
        var path = Path.Combine(root, rel.Replace('/', Path.DirectorySeparatorChar));
        // Creates missing folders first, since writing a file does not. An existing file at the
        // path is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }
}
