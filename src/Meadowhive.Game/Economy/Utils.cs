using System.Globalization;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Economy;

/// <summary>Number formatting and small numeric and text helpers shared by every display.</summary>
public static class Utils
{
    /// <summary>Suffix i stands for a multiplier of 1000^i.</summary>
    public static readonly IReadOnlyList<string> niceNumberSuffixs = BuildSuffixes();

    private static string[] BuildSuffixes()
    {
        var list = new List<string> { "", "k", "M", "B", "T" };
        foreach (char first in "ab")
            for (char second = 'a'; second <= 'z'; second++)
                list.Add(new string(new[] { first, second }));
        return list.ToArray();
    }

    // The figures on screen repeat (loads, drops, deliveries): the last texts made are kept, so
    // showing a figure again allocates nothing. Keyed by the number's bits and the culture.
    private const int NiceCacheSize = 256;
    private sealed record NiceText(long Bits, CultureInfo Culture, string Text);
    private static readonly NiceText?[] NiceCache = new NiceText?[NiceCacheSize];

    /// <summary>Compact text: scaled by thousands, at most two decimals, then a space and the suffix.</summary>
    public static string NiceNumber(double n)
    {
        var culture = CultureInfo.CurrentCulture;
        long bits = BitConverter.DoubleToInt64Bits(n);
        int at = (int)((ulong)(bits ^ (bits >> 29) ^ (bits >> 47)) % NiceCacheSize);
        // One reference per slot, so a reader never sees half of another thread's entry.
        var kept = NiceCache[at];
        if (kept != null && kept.Bits == bits && ReferenceEquals(kept.Culture, culture)) return kept.Text;
        // A new number mostly shows a text already made (a balance of millions moves in its third
        // decimal only): that text is handed out again, and nothing is allocated for it.
        if (TryKnownText(n, culture, out var known)) return known;
        string text = FormatNice(n, culture);
        NiceCache[at] = new NiceText(bits, culture, text);
        lock (NiceTexts)
        {
            if (NiceTexts.Count >= NiceTextsBound) NiceTexts.Clear();
            NiceTexts.TryAdd(text, text);
        }
        return text;
    }

    private const int NiceTextsBound = 4096;
    private static readonly Dictionary<string, string> NiceTexts = new(StringComparer.Ordinal);

    private static bool TryKnownText(double n, CultureInfo culture, out string text)
    {
        Span<char> buffer = stackalloc char[NiceLength];
        int written = NiceNumber(n, buffer, culture);
        text = "";
        lock (NiceTexts)
        {
            var lookup = NiceTexts.GetAlternateLookup<ReadOnlySpan<char>>();
            if (!lookup.TryGetValue(buffer[..written], out var found)) return false;
            text = found;
            return true;
        }
    }

    /// <summary>Room <see cref="NiceNumber(double, Span{char})"/> always has enough of: the largest double written out in full, a sign and a suffix.</summary>
    public const int NiceLength = 400;

    /// <summary>The same text as <see cref="NiceNumber(double)"/> written into the buffer (at least <see cref="NiceLength"/> long), for labels that take characters; returns its length.</summary>
    public static int NiceNumber(double n, Span<char> buffer) => NiceNumber(n, buffer, CultureInfo.CurrentCulture);

    private static int NiceNumber(double n, Span<char> buffer, CultureInfo culture)
    {
        var (negative, m, i) = Scale(n);
        int at = 0;
        if (negative) buffer[at++] = '-';
        m.TryFormat(buffer[at..], out int written, "0.##", culture);
        at += written;
        buffer[at++] = ' ';
        var suffix = niceNumberSuffixs[i];
        suffix.AsSpan().CopyTo(buffer[at..]);
        return at + suffix.Length;
    }

    internal static (bool negative, double m, int i) Scale(double n)
    {
        bool negative = n < 0;
        double m = Math.Abs(n);
        int i = 0;
        while (m >= 1000 && i + 1 < niceNumberSuffixs.Count)
        {
            i++;
            m /= 1000;
        }
        return (negative, m, i);
    }

    private static string FormatNice(double n, CultureInfo culture)
    {
        var (negative, m, i) = Scale(n);
        return string.Format(culture, "{0}{1:0.##} {2}", negative ? "-" : "", m, niceNumberSuffixs[i]);
    }

    public static double RoundUp(double number, int decimalPlaces)
    {
        double power = Math.Pow(10, decimalPlaces);
        return SavedGame.CeilingOf(number * power) / power;
    }

    /// <summary>Replaces "{0}", "{1}", ... with the arguments; any other brace stays as it is.</summary>
    public static string? SafeFormat(string? text, object?[]? args)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('{') || args == null) return text;
        for (int i = 0; i < args.Length; i++)
            text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", Convert.ToString(args[i], CultureInfo.CurrentCulture) ?? "");
        return text;
    }

    /// <summary>0 for NaN and the infinities, else the number.</summary>
    public static double MakeSane(double f) => double.IsNaN(f) || double.IsInfinity(f) ? 0 : f;

    /// <summary>Equality with NaN equal to itself; the relative tolerance is the smallest double, so in effect exact.</summary>
    public static bool NearlyEqual(double a, double b)
    {
        if (a.Equals(b)) return true;
        if (a == 0 || b == 0) return false;
        double sum = Math.Abs(a) + Math.Abs(b);
        if (sum < SmallestNormal) return false;
        return Math.Abs(a - b) / sum < double.Epsilon;
    }

    private const double SmallestNormal = 2.2250738585072014e-308;
}
