/*
 * Walks the bytes page by page from the start and gives up at the first fault, returning null with
 * the reason in the out parameter, which stays null on success. For each page, Read checks the
 * bounds, then the checksum through PageCrc, and only then acts on the header fields. The first
 * page fixes the serial number, channels and rate that the rest of the walk relies on. The
 * checksum table is built once and only read afterwards, so calls share no changing state.
 */
using System.Buffers.Binary;

namespace Meadowhive.Engine;

/// <summary>
/// What an Ogg Vorbis file holds, read from its pages without decoding the sound: channels and
/// sample rate from the identification header, length from the last page's granule position.
/// Every page's checksum is verified, so a damaged or cut file is told apart from a good one.
/// </summary>
public sealed record OggVorbisInfo(int Channels, int SampleRate, long Frames, int Pages)
{
    public double Seconds => SampleRate > 0 ? Frames / (double)SampleRate : 0;

    private static readonly uint[] Crc = BuildCrc();

    /// <summary>The file's facts, or none with the reason when it is not a whole Ogg Vorbis stream.</summary>
    public static OggVorbisInfo? Read(ReadOnlySpan<byte> file, out string? error)
    {
        error = null;
        int pos = 0, pages = 0, channels = 0, rate = 0;
        long granule = -1;
        uint serial = 0;
        bool ended = false;
        while (pos < file.Length)
        {
            if (ended) { error = "data after the last page"; return null; }
            if (pos + 27 > file.Length || !file.Slice(pos, 4).SequenceEqual("OggS"u8)) { error = $"no page at byte {pos}"; return null; }
            byte type = file[pos + 5];
            long g = BinaryPrimitives.ReadInt64LittleEndian(file[(pos + 6)..]);
            uint s = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 14)..]);
            uint seq = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 18)..]);
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 22)..]);
            int segments = file[pos + 26];
            // Must come before the loop below, which reads one length byte per segment: lengths
            // 255 and 10 give a body of 265 and a page of 27 + 2 + 265 = 294 bytes.
            if (pos + 27 + segments > file.Length) { error = "cut in a page header"; return null; }
            int body = 0;
            for (int i = 0; i < segments; i++) body += file[pos + 27 + i];
            int size = 27 + segments + body;
            if (pos + size > file.Length) { error = "cut in a page"; return null; }
            if (PageCrc(file.Slice(pos, size)) != crc) { error = $"checksum of page {seq}"; return null; }
            if (pages == 0)
            {
                if ((type & 2) == 0) { error = "first page does not begin the stream"; return null; }
                serial = s;
                var id = file.Slice(pos + 27 + segments, body);
                if (id.Length < 30 || id[0] != 1 || !id.Slice(1, 6).SequenceEqual("vorbis"u8)) { error = "not Vorbis"; return null; }
                channels = id[11];
                rate = BinaryPrimitives.ReadInt32LittleEndian(id[12..]);
            }
            else if (s != serial) { error = "more than one stream"; return null; }
            // Pages are numbered from 0, so the count accepted so far is the number expected next.
            if (seq != pages) { error = $"page {pages} missing"; return null; }
            // A granule of -1 marks a page on which no packet ends; the last real position is
            // kept.
            if (g != -1) granule = g;
            ended = (type & 4) != 0;
            pages++;
            pos += size;
        }
        if (pages == 0) { error = "empty"; return null; }
        if (!ended) { error = "the stream has no last page"; return null; }
        if (channels < 1 || rate <= 0 || granule < 0) { error = "no length, channels or rate"; return null; }
        return new OggVorbisInfo(channels, rate, granule, pages);
    }

    private static uint PageCrc(ReadOnlySpan<byte> page)
    {
        uint c = 0;
        for (int i = 0; i < page.Length; i++)
        {
            // The checksum was computed with its own four bytes as zero, so they count as zero
            // here too.
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            c = (c << 8) ^ Crc[((c >> 24) & 0xFF) ^ b];
        }
        return c;
    }

    private static uint[] BuildCrc()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            // Works from the top bit down: entry 1 shifts seven times to 0x80000000, and the
            // eighth step leaves 0x04C11DB7.
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }
}
