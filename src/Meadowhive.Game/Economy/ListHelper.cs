namespace Meadowhive.Game.Economy;

public static class ListHelper
{
    private static readonly Random Rng = new();

    /// <summary>Shuffles in place, Fisher-Yates from the end.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (int k = list.Count; k >= 2; k--)
        {
            int j = Rng.Next(k);
            (list[j], list[k - 1]) = (list[k - 1], list[j]);
        }
    }
}
