/*
 * Converts float samples to a complete WAV file in memory and back to 16-bit values. Encode and
 * Decode share one fixed layout, a 44-byte header followed directly by the samples, so an offset
 * changed in one must be changed in the other.
 */
using System.Buffers.Binary;
using System.Text;

namespace Meadowhive.AssetGen.Encode;

/// <summary>16-bit PCM mono WAV at 44.1 kHz.</summary>
public static class Wav
{
    public const int Rate = 44100;

    public static byte[] Encode(float[] samples)
    {
        var o = new byte[44 + samples.Length * 2];
        var s = o.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
        // Counts everything after this field, which is the 44-byte header less its first 8 bytes,
        // plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + samples.Length * 2);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Rate);
        // Bytes per second: one channel at 2 bytes a sample.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        // Full scale is 32767 on both sides, so 1 and -1 map to 32767 and -32767, and 1.5 is
        // clipped to 32767.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32767, 32767));
        return o;
    }

    /// <summary>Reads back the header and samples of a file written by Encode.</summary>
    public static short[] Decode(byte[] file)
    {
        var s = file.AsSpan();
        if (Encoding.ASCII.GetString(file, 0, 4) != "RIFF" || Encoding.ASCII.GetString(file, 8, 8) != "WAVEfmt ")
            throw new InvalidDataException("not a WAV");
        if (BinaryPrimitives.ReadInt16LittleEndian(s[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(s[22..]) != 1 ||
            BinaryPrimitives.ReadInt32LittleEndian(s[24..]) != Rate || BinaryPrimitives.ReadInt16LittleEndian(s[34..]) != 16)
            throw new InvalidDataException("format");
        // The data size is taken from its fixed place at byte 40, which holds only while nothing
        // stands between the format block and the data.
        int n = BinaryPrimitives.ReadInt32LittleEndian(s[40..]) / 2;
        // Both stored sizes must match the real length exactly, so a file with extra trailing
        // bytes is refused.
        if (44 + n * 2 != file.Length || BinaryPrimitives.ReadInt32LittleEndian(s[4..]) != file.Length - 8)
            throw new InvalidDataException("sizes");
        var r = new short[n];
        for (int i = 0; i < n; i++) r[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + i * 2)..]);
        return r;
    }
}
