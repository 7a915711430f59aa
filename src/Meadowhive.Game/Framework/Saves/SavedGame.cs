using System.Globalization;
using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Saves;

/// <summary>
/// The one way into the saved-game store: every write of the game and the framework goes through
/// here, in the encodings the saved layout fixes (marker, flag, number as text, moment as text). A
/// value edited from outside (a text that does not parse, a key holding another kind) is logged
/// with its key and read as absent, so a damaged record falls back to its defaults instead of
/// throwing. What is written in one frame reaches the disk in one commit at the frame's end.
/// </summary>
public static class SavedGame
{
    public static IPreferences Store =>
        Scene.Current?.Prefs ?? throw new InvalidOperationException("No scene is running, so there is no saved-game store.");

    /// <summary>False before any scene exists (a model built on its own, in a test).</summary>
    public static bool HasStore => Scene.Current != null;

    public static bool Has(string key) => Store.HasKey(key);
    public static PrefKind? KindOf(string key) => Store.KindOf(key);

    public static void SetMarker(string key) => Store.SetInt(key, 1);
    public static void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetText(string key, string value) => Store.SetString(key, value);

    /// <summary>A double in the invariant general format (15 significant digits, exponent form when large).</summary>
    public static void SetNumber(string key, double value) => Store.SetString(key, FormatNumber(value));

    /// <summary>Rounded up to a whole number first (float noise above a whole number is not rounded up).</summary>
    public static void SetWholeNumber(string key, double value) => SetNumber(key, CeilingOf(value));

    /// <summary>How far above a whole number, relative to its size, a value may lie and still count as that number.</summary>
    public const double NoiseTolerance = 1e-12;

    /// <summary>
    /// The whole number at or above the value, where a value exceeding a whole number by no more
    /// than the noise of sums of fractions (37000.00000000001 after 36,000 paid in seven sevenths)
    /// counts as that number.
    /// </summary>
    public static double CeilingOf(double value)
    {
        double floor = Math.Floor(value);
        if (value - floor <= Math.Max(1, Math.Abs(floor)) * NoiseTolerance) return floor;
        return Math.Ceiling(value);
    }

    /// <summary>The 64-bit date-time code as decimal text; a local time keeps its mark.</summary>
    public static void SetMoment(string key, DateTime moment) =>
        Store.SetString(key, moment.ToBinary().ToString(CultureInfo.InvariantCulture));

    public static void Delete(string key) => Store.DeleteKey(key);

    /// <summary>Every key goes: only a saved game of another version is wiped so.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Commits at once: for the settings and the consent, which must outlive a crash a moment later.</summary>
    public static void Flush() => Store.Flush();

    public static string FormatNumber(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>An integer key, with its default when absent or of another kind.</summary>
    public static int GetInt(string key, int absent = 0) => Store.GetInt(key, absent);

    /// <summary>A text key, or none when absent or of another kind.</summary>
    public static string? GetText(string key) => Store.KindOf(key) == PrefKind.Text ? Store.GetString(key) : null;

    /// <summary>
    /// An integer key: absent reads as 0 and succeeds; a key of another kind fails with a warning.
    /// </summary>
    public static bool TryInt(string key, out int value)
    {
        value = 0;
        var store = Store;
        var kind = store.KindOf(key);
        if (kind == null) return true;
        if (kind == PrefKind.Integer) { value = store.GetInt(key); return true; }
        Damaged(key);
        return false;
    }

    /// <summary>
    /// A number-as-text key: absent reads as 0 and succeeds; a text that is not a finite invariant
    /// number, or a key of another kind, fails with a warning.
    /// </summary>
    public static bool TryNumber(string key, out double value)
    {
        value = 0;
        var store = Store;
        var kind = store.KindOf(key);
        if (kind == null) return true;
        if (kind == PrefKind.Text && TryParseNumber(store.GetString(key), out value)) return true;
        Damaged(key);
        return false;
    }

    /// <summary>
    /// A moment-as-text key, turned back into local time. An absent key fails quietly; a text that
    /// is not a date-time code, or one out of the date-time range, fails with a warning.
    /// </summary>
    public static bool TryMoment(string key, out DateTime moment)
    {
        moment = default;
        var store = Store;
        if (store.KindOf(key) == null) return false;
        if (store.KindOf(key) == PrefKind.Text
            && long.TryParse(store.GetString(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code))
        {
            try
            {
                moment = DateTime.FromBinary(code);
                return true;
            }
            catch (ArgumentException)
            {
                // Out of the date-time range: reported below like any unreadable text.
            }
        }
        Damaged(key);
        return false;
    }

    /// <summary>
    /// An invariant number. 15 digits round the largest doubles up past the largest finite value
    /// ("1.79769313486232E+308"), so a written number that overflows on reading is that largest
    /// value; only the words for infinity and NaN are refused.
    /// </summary>
    public static bool TryParseNumber(string text, out double value)
    {
        value = 0;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || double.IsNaN(parsed)) return false;
        if (double.IsInfinity(parsed))
        {
            // Digits only: "Infinity" and "∞" were never written by the game.
            foreach (char c in text)
                if (!(char.IsAsciiDigit(c) || c is '.' or 'E' or 'e' or '+' or '-' || char.IsWhiteSpace(c))) return false;
            parsed = parsed > 0 ? double.MaxValue : double.MinValue;
        }
        value = parsed;
        return true;
    }

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>
    /// Logs a saved value that cannot be used, once per key (zone 1 reads its places twice while
    /// it loads); the caller falls back to the record's defaults.
    /// </summary>
    public static void Damaged(string key)
    {
        if (Reported.Add(key)) Log.Warning("Unreadable saved value, using the default: " + key);
    }

    /// <summary>Logs a saved value outside the game's range, once per key, with the value it is read as.</summary>
    public static void OutOfRange(string key, string readAs)
    {
        if (Reported.Add(key)) Log.Warning("Saved value out of range, read as " + readAs + ": " + key);
    }

    internal static void ResetClassWide() => Reported.Clear();
}
