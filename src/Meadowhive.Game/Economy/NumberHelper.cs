using System.Globalization;

namespace Meadowhive.Game.Economy;

public static class NumberHelper
{
    /// <summary>One step of a counting animation: the biggest power of ten below the distance, capped at a million.</summary>
    public static int CountIncremental(int from, int to)
    {
        long d = (long)to - from;
        if (d == 0) return to;
        long size = Math.Abs(d);
        int step = size > 1_000_000 ? 1_000_000
            : size > 100_000 ? 100_000
            : size > 10_000 ? 10_000
            : size > 1_000 ? 1_000
            : size > 100 ? 100
            : size > 10 ? 10
            : 1;
        return d > 0 ? from + step : from - step;
    }

    /// <summary>
    /// The compact figure cut to three significant digits ("800 k", "15.4 k", "1.55 M", "2.5"), so
    /// it never needs more than six characters: for pills and tags with little room.
    /// </summary>
    public static string Short(double n)
    {
        Span<char> buffer = stackalloc char[ShortLength];
        return new string(buffer[..Short(n, buffer)]);
    }

    /// <summary>Room <see cref="Short(double, Span{char})"/> always has enough of: the largest double written out in full, a sign and a suffix.</summary>
    public const int ShortLength = 400;

    /// <summary>The same figure written into the buffer (at least <see cref="ShortLength"/> long), for labels that take characters; returns its length.</summary>
    public static int Short(double n, Span<char> buffer)
    {
        n = Utils.MakeSane(n);
        var (negative, m, i) = Utils.Scale(n);
        double r = Math.Round(m, m >= 100 ? 0 : m >= 10 ? 1 : 2, MidpointRounding.AwayFromZero);
        // 999.6 k rounds to 1000 k, which reads as the next suffix.
        if (r >= 1000 && i + 1 < Utils.niceNumberSuffixs.Count)
        {
            i++;
            r = Math.Round(r / 1000, 2, MidpointRounding.AwayFromZero);
        }
        var suffix = Utils.niceNumberSuffixs[i];
        int at = 0;
        if (negative) buffer[at++] = '-';
        r.TryFormat(buffer[at..], out int written, "0.##", CultureInfo.CurrentCulture);
        at += written;
        if (suffix.Length == 0) return at;
        buffer[at++] = ' ';
        suffix.AsSpan().CopyTo(buffer[at..]);
        return at + suffix.Length;
    }
}
