using System.Globalization;
using System.Numerics;

namespace Meadowhive.Game.Framework.Saves;

/// <summary>
/// Stored numbers brought into the game's range as they are read: a store edited from outside (or
/// written by an older build) must not hand the game a level past its table, a count of places that
/// do not exist, or an amount that is negative or cannot be written back. Each reader calls one of
/// these with the bound it knows; a value outside gives one warning line and the nearest safe value.
/// </summary>
public static class SavedRange
{
    /// <summary>
    /// The largest amount of nectar the game holds, pays or offers. Far above any balance play can
    /// reach, it still reads back as written in 15 digits and leaves room for an hour of income on
    /// top without overflowing to infinity.
    /// </summary>
    public const double MaxAmount = 1e300;

    /// <summary>A level, count or row from 0 up to <paramref name="highest"/>.</summary>
    public static int Whole(string key, int value, int highest)
    {
        highest = Math.Max(0, highest);
        if (value >= 0 && value <= highest) return value;
        int safe = value < 0 ? 0 : highest;
        SavedGame.OutOfRange(key, safe.ToString(CultureInfo.InvariantCulture));
        return safe;
    }

    /// <summary>An amount from 0 up to <paramref name="most"/> (at most <see cref="MaxAmount"/>); not a number reads as 0.</summary>
    public static double Amount(string key, double value, double most = MaxAmount)
    {
        most = double.IsFinite(most) ? Math.Clamp(most, 0, MaxAmount) : MaxAmount;
        if (value >= 0 && value <= most) return value;
        double safe = double.IsNaN(value) || value < 0 ? 0 : most;
        SavedGame.OutOfRange(key, SavedGame.FormatNumber(safe));
        return safe;
    }

    /// <summary>
    /// A point stored as two whole numbers, kept when both are there and lie within
    /// <paramref name="reach"/> of <paramref name="home"/> on each axis; otherwise one warning and home.
    /// </summary>
    public static bool Point(string keyX, string keyY, Vector2 home, float reach, out Vector2 point)
    {
        bool okX = Near(keyX, home.X, reach, out int x);
        bool okY = Near(keyY, home.Y, reach, out int y);
        point = okX && okY ? new Vector2(x, y) : home;
        if (okX && okY) return true;
        SavedGame.OutOfRange(okX ? keyY : keyX, "(" + SavedGame.FormatNumber(home.X) + ", " + SavedGame.FormatNumber(home.Y) + ")");
        return false;
    }

    // A missing coordinate is as unusable as a wild one: 0 lies far from anything on the map.
    private static bool Near(string key, float centre, float reach, out int value) =>
        SavedGame.TryInt(key, out value) && SavedGame.Has(key) && Math.Abs(value - (double)centre) <= reach;

    /// <summary>
    /// A balance after a change in play: never negative, never past <see cref="MaxAmount"/>, and a
    /// change that is not a number leaves the balance as it was.
    /// </summary>
    public static double Balance(double before, double after)
    {
        if (double.IsNaN(after)) return double.IsFinite(before) ? Math.Clamp(before, 0, MaxAmount) : 0;
        return Math.Clamp(after, 0, MaxAmount);
    }
}
