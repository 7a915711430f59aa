using Meadowhive.Engine;

namespace Meadowhive.Game.Economy;

public static class ListHelper
{
    /// <summary>Shuffles in place, Fisher-Yates from the end, drawing from the scene's source.</summary>
    public static void Shuffle<T>(IList<T> list, SceneRandom random)
    {
        for (int k = list.Count; k >= 2; k--)
        {
            int j = random.Range(0, k);
            (list[j], list[k - 1]) = (list[k - 1], list[j]);
        }
    }
}
