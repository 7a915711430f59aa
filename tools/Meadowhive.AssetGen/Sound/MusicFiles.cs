/*
 * Turns rendered themes into Ogg files and lets one into the project only after its decoded audio
 * has been measured. All renders each theme, masters it in place and hands it to Write, which
 * works in a temporary folder: dithered WAV, encode, decode, check. Only then are the Ogg bytes
 * copied under the root and listed in the Output. The reports bring the decoded loudness back to
 * All, which compares the themes with each other at the end. A failed check or tool throws out of
 * All.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;

namespace Meadowhive.AssetGen.Sound;

/// <summary>
/// Writes each theme as Ogg Vorbis, which the game streams. The encoder is the system's oggenc
/// (Debian's vorbis-tools); the file is decoded again with oggdec and checked: its length, its
/// loudness, its peak and the join of its end to its start.
/// </summary>
public static class MusicFiles
{
    /// <summary>
    /// Synth derives its limit for effects from this: -16 + 20 * log10(0.55) is about -21.2 LUFS,
    /// so changing the target also moves what Emit accepts.
    /// </summary>
    public const double TargetLufs = -16;
    /// <summary>
    /// Half a decibel below the -1 dBFS that Write refuses, because lossy encoding can push peaks
    /// above those of the mix.
    /// </summary>
    public const float CeilingDb = -1.5f;
    public const string Quality = "0";
    private const string P = "Project/Sounds/";

    /// <summary>
    /// Lufs, PeakDb and both step values come from the decoded audio, not the mix. The steps are
    /// linear, with 1 as full scale.
    /// </summary>
    public sealed record Report(string Name, double Seconds, long Bytes, double Lufs, double PeakDb, float JoinStep, float StepP999);

    public static void All(Output o, string root)
    {
        var reports = new List<Report>();
        foreach (var th in Themes.All())
        {
            var mix = Composer.Render(th);
            if (mix.Seconds < 120) throw new InvalidOperationException($"{th.Name}: {mix.Seconds:0.0} s is shorter than two minutes");
            // Changes mix itself, so it has to come before Write, which encodes the samples as
            // they are.
            Master.ToLoudness(mix, TargetLufs, CeilingDb);
            reports.Add(Write(o, root, P + th.Name, mix));
        }
        // Needs the report of each theme, so it runs after the loop, when the files are already
        // written.
        double spread = reports.Max(r => r.Lufs) - reports.Min(r => r.Lufs);
        if (spread > 1) throw new InvalidOperationException($"themes differ by {spread:0.00} LU");
        foreach (var r in reports)
            Console.WriteLine($"  {r.Name}: {r.Seconds:0.0} s, {r.Bytes / 1024.0:0} KB, {r.Lufs:0.00} LUFS, peak {r.PeakDb:0.00} dBFS, join step {r.JoinStep:0.0000} (99.9% of steps below {r.StepP999:0.0000})");
    }

    public static Report Write(Output o, string root, string rel, Track mix)
    {
        // The name is the same for each call in one process, and each call deletes the folder at
        // its end, so calls must follow one another and not overlap.
        string dir = Path.Combine(Path.GetTempPath(), "meadowhive-music-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        string wav = Path.Combine(dir, "in.wav"), ogg = Path.Combine(dir, "out.ogg"), back = Path.Combine(dir, "back.wav");
        try
        {
            File.WriteAllBytes(wav, StereoWav(mix));
            // The fixed serial replaces oggenc's random stream number, which would otherwise make
            // the bytes differ from run to run.
            Run("oggenc", "-Q", "-q", Quality, "--serial", "1", "-o", ogg, wav);
            Run("oggdec", "-Q", "-o", back, ogg);
            var (l, r) = ReadStereoWav(File.ReadAllBytes(back));
            // A loop must keep its exact length: extra or missing frames would shift the seam and
            // break the join.
            if (l.Length != mix.Frames) throw new InvalidDataException($"{rel}: decoded {l.Length} frames, wrote {mix.Frames}");
            // Not tested here; All uses it for the spread between themes.
            double lufs = Loudness.Integrated(new[] { l, r }, Track.Rate);
            float peak = Math.Max(l.Max(MathF.Abs), r.Max(MathF.Abs));
            double peakDb = 20 * Math.Log10(peak);
            if (peakDb >= -1) throw new InvalidDataException($"{rel}: decoded peak {peakDb:0.00} dBFS");
            var (join, p999) = Join(l, r);
            if (join > p999) throw new InvalidDataException($"{rel}: the end jumps to the start ({join:0.0000} against {p999:0.0000})");
            var bytes = File.ReadAllBytes(ogg);
            var path = Path.Combine(root, (rel + ".ogg").Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            // The "music" kind keeps this entry out of the peak check in Sounds.All, which looks
            // at "sound" entries and would reject a peak near -1.5 dBFS.
            o.Entries.Add(new Output.Entry(rel + ".ogg", "music", 0, 0, mix.Seconds, bytes.Length, (float)peakDb, null));
            return new Report(Path.GetFileName(rel), mix.Seconds, bytes.Length, lufs, peakDb, join, p999);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The step from the last frame to the first, and the step that 99.9 % of the loop's own steps stay under.</summary>
    private static (float join, float p999) Join(float[] l, float[] r)
    {
        int n = l.Length;
        var steps = new float[n - 1];
        // The louder channel decides each step, so a click on one side is not averaged away by the
        // other.
        for (int i = 1; i < n; i++) steps[i - 1] = Math.Max(MathF.Abs(l[i] - l[i - 1]), MathF.Abs(r[i] - r[i - 1]));
        Array.Sort(steps);
        float join = Math.Max(MathF.Abs(l[0] - l[^1]), MathF.Abs(r[0] - r[^1]));
        // With 10,000 sorted steps the index is 9990, the tenth largest, so a few extreme steps
        // can't excuse a bad join.
        return (join, steps[(int)(steps.Length * 0.999)]);
    }

    private static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{tool} is needed for the music (apt-get install vorbis-tools): {e.Message}");
        }
        // The pipes are read before WaitForExit, because a child blocked on a full pipe would
        // never exit.
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} failed ({p.ExitCode}): {err}");
    }

    /// <summary>16-bit stereo PCM WAV at 44.1 kHz, with a little triangular dither.</summary>
    public static byte[] StereoWav(Track t)
    {
        // Four bytes a frame: one second is 176,400 data bytes, and the RIFF size of 176,436
        // counts all but the first 8 bytes of the file.
        int n = t.Frames, data = n * 4;
        var o = new byte[44 + data];
        var s = o.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Track.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Track.Rate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        var d = new Dice(99);
        for (int i = 0; i < n; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 4)..], Pcm(t.L[i], d));
            BinaryPrimitives.WriteInt16LittleEndian(s[(46 + i * 4)..], Pcm(t.R[i], d));
        }
        return o;
    }

    /// <summary>
    /// Dither can lift a full-scale sample past the range: 32767 + 0.8 rounds to 32768, which
    /// doesn't fit a short, so the clamp comes before the cast.
    /// </summary>
    private static short Pcm(float v, Dice d) => (short)Math.Clamp(MathF.Round(v * 32767f + d.F() - d.F()), -32767, 32767);

    /// <summary>Reads a 16-bit stereo WAV as oggdec writes it (chunks walked, not assumed).</summary>
    public static (float[] l, float[] r) ReadStereoWav(byte[] file)
    {
        var s = file.AsSpan();
        if (Encoding.ASCII.GetString(file, 0, 4) != "RIFF" || Encoding.ASCII.GetString(file, 8, 4) != "WAVE") throw new InvalidDataException("not a WAV");
        int pos = 12, channels = 0, bits = 0;
        while (pos + 8 <= file.Length)
        {
            string id = Encoding.ASCII.GetString(file, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(s[(pos + 4)..]);
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(s[(pos + 10)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(s[(pos + 22)..]);
            }
            else if (id == "data")
            {
                // Both are still 0 if no "fmt " chunk came before the data, so that order is
                // required and a file without it is refused.
                if (channels != 2 || bits != 16) throw new InvalidDataException($"{channels} channels, {bits} bits");
                // A size that is zero, negative as a signed int or larger than the file is
                // replaced by all the bytes that remain.
                if (size <= 0 || pos + 8 + size > file.Length) size = file.Length - pos - 8;
                int n = size / 4;
                var l = new float[n];
                var r = new float[n];
                for (int i = 0; i < n; i++)
                {
                    l[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(pos + 8 + i * 4)..]) / 32768f;
                    r[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(pos + 10 + i * 4)..]) / 32768f;
                }
                return (l, r);
            }
            // Chunks are padded to even length: a size of 5 moves on by 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data");
    }
}
