using Meadowhive.Content;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Pacing;

/// <summary>
/// Plays the real zone-1 scene headless (bees flying, drops regrowing) for a few set-ups and
/// compares what the bees brought home with the delivery model, so the model's flight time can
/// be checked whenever the scene or its layout changes.
/// </summary>
public static class Calibration
{
    public static void Run()
    {
        Console.WriteLine("flowers level bees beeLevel  measured/s  model/s");
        foreach (var (flowers, level, bees, beeLevel) in new[] { (2, 0, 3, 0), (8, 2, 10, 1), (15, 5, 30, 4), (25, 10, 50, 8) })
        {
            var (measured, model) = Measure(flowers, level, bees, beeLevel, seconds: 180);
            Console.WriteLine($"{flowers,7} {level,5} {bees,4} {beeLevel,8}  {measured,10:0.0}  {model,7:0.0}");
        }
    }

    public static (double measured, double model) Measure(int flowers, int level, int bees, int beeLevel, double seconds)
    {
        Log.Echo = false;
        var prefs = new MemoryPreferences();
        prefs.SetString("BeeVersion", "0.13");
        prefs.SetInt(LegalManager.PrivacyKey, 1);
        prefs.SetInt(LegalManager.TermsKey, 1);
        prefs.SetInt("ZoneDefinition_1_GeneratorAmount", flowers);
        prefs.SetInt("ZoneDefinition_1_WorkerAmount", bees);
        prefs.SetInt("ZoneDefinition_1_WorkerLevel", beeLevel);
        for (int g = 0; g < flowers; g++)
        {
            prefs.SetInt("Generator_1_" + g + "_IsUnlocked", 1);
            prefs.SetInt("Generator_1_" + g + "_Level", level);
        }
        var scene = new Scene(new HeadlessPlatform(), prefs);
        GameScene.Build(scene);
        var runner = new HeadlessRunner(scene);
        runner.SkipSeconds(20);
        var zone = scene.FindObjectOfType<ZoneManager>()!.Zones[0];
        double delivered = 0;
        LevelWorkerComponent.OnEmptyLoad += a => delivered += a.Amount;
        runner.SkipSeconds(seconds);
        return (delivered / seconds, DeliveryModel.Rate(zone));
    }
}
