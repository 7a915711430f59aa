/*
 * Turns RGBA pixels into PNG bytes and back again. Encode packs the rows, lets FilterRow try five
 * filters on each, compresses the result and wraps it with Chunk. Decode walks the chunks, checks
 * their CRCs, inflates the data and reverses the filters. Both directions rely on the same Paeth
 * predictor and on the same rule that neighbours outside the image count as zero, so a change to
 * either must serve both.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Meadowhive.AssetGen.Encode;

/// <summary>
/// Minimal PNG writer/reader: 8-bit RGBA (or RGB when every pixel is opaque), one IDAT, per-row
/// filter chosen by the smallest sum of absolute differences. The reader exists so every written
/// file is decoded again and compared before the run reports success.
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// Expects w * h * 4 bytes in rgba. With dropAlpha the alpha bytes are discarded unseen, so the
    /// caller must first establish that the image is opaque.
    /// </summary>
    public static byte[] Encode(byte[] rgba, int w, int h, bool dropAlpha)
    {
        int ch = dropAlpha ? 3 : 4, stride = w * ch;
        var raw = new byte[h * stride];
        for (int i = 0, j = 0; i < w * h; i++)
        {
            raw[j++] = rgba[i * 4]; raw[j++] = rgba[i * 4 + 1]; raw[j++] = rgba[i * 4 + 2];
            if (!dropAlpha) raw[j++] = rgba[i * 4 + 3];
        }
        // Each row has one extra byte in front for its filter number: a 2 px wide RGB row takes 7
        // bytes, not 6.
        var filtered = new byte[h * (stride + 1)];
        var cand = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            long best = long.MaxValue; int bestF = 0;
            for (int f = 0; f < 5; f++)
            {
                long score = FilterRow(raw, y, stride, ch, f, cand);
                // The strict comparison lets the lowest filter number win a tie.
                if (score < best) { best = score; bestF = f; }
            }
            // Runs the winner again because cand now holds the output of the last filter tried.
            FilterRow(raw, y, stride, ch, bestF, cand);
            filtered[y * (stride + 1)] = (byte)bestF;
            Buffer.BlockCopy(cand, 0, filtered, y * (stride + 1) + 1, stride);
        }
        byte[] z;
        using (var ms = new MemoryStream())
        {
            // Closing the compressor writes its final bytes, so this must end before ToArray; the
            // true keeps ms open for that call.
            using (var zs = new ZLibStream(ms, CompressionLevel.SmallestSize, true)) zs.Write(filtered);
            z = ms.ToArray();
        }
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Colour type 2 is RGB and 6 is RGBA. The last three header bytes stay zero: standard
        // compression, standard filtering and no interlacing.
        ihdr[8] = 8; ihdr[9] = (byte)(dropAlpha ? 2 : 6);
        using var o = new MemoryStream();
        o.Write(Signature);
        Chunk(o, "IHDR", ihdr);
        Chunk(o, "IDAT", z);
        Chunk(o, "IEND", Array.Empty<byte>());
        return o.ToArray();
    }

    /// <summary>
    /// Predicts from the unfiltered bytes in raw, never from outRow, since the decoder will have
    /// restored those same values when it reaches this byte.
    /// </summary>
    private static long FilterRow(byte[] raw, int y, int stride, int bpp, int f, byte[] outRow)
    {
        int off = y * stride;
        long score = 0;
        for (int i = 0; i < stride; i++)
        {
            int x = raw[off + i];
            int a = i >= bpp ? raw[off + i - bpp] : 0;
            int b = y > 0 ? raw[off + i - stride] : 0;
            int c = i >= bpp && y > 0 ? raw[off + i - stride - bpp] : 0;
            int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
            byte v = (byte)(x - pred);
            outRow[i] = v;
            // Scores the byte as a signed difference, so 255 costs 1, just as 1 does, and 128
            // costs the most.
            score += v < 128 ? v : 256 - v;
        }
        return score;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a 10, b 20,
        // c 10 the estimate is 20, so b wins. The tie order is part of the format.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream o, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        o.Write(len);
        var t = Encoding.ASCII.GetBytes(type);
        o.Write(t);
        o.Write(data);
        Span<byte> crc = stackalloc byte[4];
        // The CRC covers the type and the data but not the length, which counts the data alone.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(t, data));
        o.Write(crc);
    }

    /// <summary>Decodes what Encode writes (8-bit RGB/RGBA, non-interlaced) back to RGBA, checking every CRC.</summary>
    public static (int w, int h, byte[] rgba) Decode(byte[] file)
    {
        if (!file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG signature");
        int pos = 8, w = 0, h = 0, ch = 0;
        // Collects the data of successive IDAT chunks, because together they form one compressed
        // stream.
        using var idat = new MemoryStream();
        while (pos < file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + len));
            if (crc != Crc32.Compute(file.AsSpan(pos + 4, 4), data)) throw new InvalidDataException($"bad CRC in {type}");
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data); h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8) throw new InvalidDataException("bit depth");
                ch = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("colour type") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Length, type and CRC take 4 bytes each, hence 12 on top of the data.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var zs = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * ch;
        var raw = new byte[h * stride];
        var line = new byte[stride + 1];
        for (int y = 0; y < h; y++)
        {
            // Throws if the stream ends before a whole row has been read.
            zs.ReadExactly(line);
            int f = line[0];
            for (int i = 0; i < stride; i++)
            {
                // Neighbours come from rows and bytes already restored, so decoding must go left
                // to right and top to bottom.
                int a = i >= ch ? raw[y * stride + i - ch] : 0;
                int b = y > 0 ? raw[(y - 1) * stride + i] : 0;
                int c = i >= ch && y > 0 ? raw[(y - 1) * stride + i - ch] : 0;
                int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => Paeth(a, b, c), _ => throw new InvalidDataException("filter") };
                // The cast wraps and so undoes the wrap in FilterRow: 5 predicted as 10 was stored
                // as 251, and 251 + 10 = 261 becomes 5 again.
                raw[y * stride + i] = (byte)(line[i + 1] + pred);
            }
        }
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            rgba[i * 4] = raw[i * ch]; rgba[i * 4 + 1] = raw[i * ch + 1]; rgba[i * 4 + 2] = raw[i * ch + 2];
            rgba[i * 4 + 3] = ch == 4 ? raw[i * ch + 3] : (byte)255;
        }
        return (w, h, rgba);
    }
}
