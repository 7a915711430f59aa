using System.Numerics;
using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Bench;

/// <summary>
/// A thousand bees in clusters, each swinging back and forth under a value animation with a
/// circle trigger area, so bees of a cluster keep entering and leaving each other's areas.
/// </summary>
public static class CrowdScene
{
    public const int Bees = 1000;
    public const int Clusters = 25;
    public const string BeeSprite = "Bench/bee";

    /// <summary>An assets folder holding the one sprite the crowd uses (made here, so the bench needs no content).</summary>
    public static string MakeAssets()
    {
        string root = Path.Combine(Path.GetTempPath(), "meadowhive-bench-assets");
        string file = Path.Combine(root, BeeSprite + ".png");
        if (!File.Exists(file))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var img = Raylib.GenImageColor(48, 48, new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.ImageDrawCircle(ref img, 24, 24, 20, new Raylib_cs.Color(255, 201, 60, 255));
            Raylib.ImageDrawRectangle(ref img, 20, 6, 8, 36, new Raylib_cs.Color(59, 42, 26, 255));
            Raylib.ExportImage(img, file);
            Raylib.UnloadImage(img);
        }
        return root;
    }

    public static Scene Build(IPlatform platform)
    {
        var scene = new Scene(platform, new MemoryPreferences());
        var cam = scene.CreateObject("Camera");
        cam.Add<Camera>(c => c.OrthographicSize = 12f);
        var rng = new Random(11);
        var counter = scene.CreateObject("TriggerCounter").Add<TriggerCount>();
        for (int i = 0; i < Bees; i++)
        {
            int cluster = i % Clusters;
            float cx = (cluster % 5 - 2) * 2.6f, cy = (cluster / 5 - 2) * 4.2f;
            var bee = scene.CreateObject("Bee" + i);
            bee.Transform.Position = new Vector3(cx + rng.NextSingle() * 1.2f - 0.6f, cy + rng.NextSingle() * 1.2f - 0.6f, 0);
            bee.Add<SpriteRenderer>(s => { s.Sprite = BeeSprite; s.Size = new Vector2(0.5f); });
            CrowdTriggers.AddArea(bee, 0.2f, counter);
            float range = 0.6f + rng.NextSingle() * 0.8f;
            bee.Transform.LocalMoveX(bee.Transform.Position.X + (i % 2 == 0 ? range : -range), 0.4f + rng.NextSingle() * 0.6f)
                .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
        return scene;
    }
}

/// <summary>Counts trigger enters and exits across the crowd.</summary>
public sealed class TriggerCount : Component
{
    public long Enters;
    public long Exits;
}
