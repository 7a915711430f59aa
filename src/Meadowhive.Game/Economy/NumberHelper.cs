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
}
