using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class SceneRandomTests
{
    /// <summary>Answers every draw with the lowest or the highest value asked for, by turns.</summary>
    private sealed class Extremes : Random
    {
        private bool _high;
        public override int Next(int minValue, int maxValue) => (_high = !_high) ? minValue : maxValue - 1;
    }

    [Fact]
    public void Whole_numbers_exclude_the_upper_bound_and_decimals_reach_both_ends()
    {
        var random = new SceneRandom();
        random.Use(new Extremes());
        Assert.Equal(3, random.Range(3, 8));
        Assert.Equal(7, random.Range(3, 8));
        Assert.Equal(-2f, random.Range(-2f, 5f));
        Assert.Equal(5f, random.Range(-2f, 5f));
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 2)]
    [InlineData(0, 0)]
    public void An_empty_whole_range_gives_its_low_end_and_draws_nothing(int min, int max)
    {
        var seeded = new SceneRandom();
        var replay = new SceneRandom();
        seeded.Seed(21);
        replay.Seed(21);
        Assert.Equal(min, seeded.Range(min, max));
        // The draw after it is the one the same seed gives first, so an empty range never shifts a replay.
        Assert.Equal(replay.Range(0, 1000), seeded.Range(0, 1000));
    }

    [Fact]
    public void One_seed_replays_every_draw_of_a_scene_in_order()
    {
        static List<float> Run(Scene scene)
        {
            scene.Random.Seed(7);
            var draws = new List<float>();
            for (int i = 0; i < 50; i++) draws.Add(i % 2 == 0 ? scene.Random.Range(0, 6) : scene.Random.Range(-1f, 1f));
            return draws;
        }
        var first = Run(new Scene());
        Assert.Equal(first, Run(new Scene()));
        Assert.True(first.Distinct().Count() > 10, "the draws vary");
    }
}
