namespace Meadowhive.Engine.Tests;

public class SceneLoaderProgressTests
{
    // With some step counts 0.9f * n / n comes out a hair under 0.9, which a screen waiting for
    // 0.9 before allowing activation would never see.
    [Fact]
    public void Progress_is_exactly_nine_tenths_once_every_step_ran_whatever_their_number()
    {
        var stuck = new List<int>();
        for (int n = 1; n <= 200; n++)
        {
            SceneLoader.Reset();
            var textures = Enumerable.Range(0, n).Select(i => "missing/texture_" + i).ToArray();
            SceneLoader.Register(new SceneDefinition("ProgressProbe", _ => { }, () => textures, () => Array.Empty<string>(), Array.Empty<float>()));
            var from = new Scene(new HeadlessPlatform(), new MemoryPreferences());
            var op = SceneLoader.LoadAsync(from, "ProgressProbe")!;
            op.AllowSceneActivation = false;
            for (int frame = 0; frame < n + 2; frame++) SceneLoader.Update();
            if (op.Progress < 0.9f) stuck.Add(n);
        }
        SceneLoader.Reset();
        Assert.Empty(stuck);
    }
}
