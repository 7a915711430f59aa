using System.Globalization;
using Meadowhive.Engine;

namespace Meadowhive.Game.Economy;

/// <summary>
/// Typed access to the saved-game store with the economy's encodings. A value that was edited
/// from outside (a text that does not parse, a key holding another kind) is logged with its key
/// and read as absent, so a damaged record falls back to its defaults instead of throwing.
/// </summary>
public static class SavedGame
{
    public static IPreferences Store =>
        Scene.Current?.Prefs ?? throw new InvalidOperationException("No scene is running, so there is no saved-game store.");

    public static bool Has(string key) => Store.HasKey(key);

    public static void SetMarker(string key) => Store.SetInt(key, 1);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>A double in the invariant general format (15 significant digits, exponent form when large).</summary>
    public static void SetNumber(string key, double value) => Store.SetString(key, FormatNumber(value));

    /// <summary>Rounded up to a whole number first.</summary>
    public static void SetWholeNumber(string key, double value) => SetNumber(key, Utils.RoundUp(value, 0));

    public static string FormatNumber(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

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

    internal static void ResetClassWide() => Reported.Clear();
}
