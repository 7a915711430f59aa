using System.Diagnostics;
using Meadowhive.Desktop;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Bench;

/// <summary>
/// A long run in a 540 x 960 window on a real save file: income flowing, autosaves every 30 s,
/// barracks besieging walls, and every 90 s the zone closed to the map or a held zone opened
/// (each of the four in turn). Prints resident memory, the managed heap and collections every
/// minute, to show whether memory levels off. MEM_MINUTES sets the length (default 60).
/// </summary>
public sealed class MemoryRunScenario : IScenario
{
    public string Description => "a long window run (zone changes, sieges, autosaves): resident memory every minute";

    public int Run()
    {
        if (!DisplayCheck.HasDisplay()) { Console.WriteLine("  " + DisplayCheck.NoDisplayMessage); return 1; }
        double minutes = double.TryParse(Environment.GetEnvironmentVariable("MEM_MINUTES"), out double m) ? m : 60;
        string dir = Path.Combine(Path.GetTempPath(), "meadowhive-memory-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        using var host = DesktopHost.Open(new HostOptions { Width = 540, Height = 960, AssetRoot = AssetStore.DefaultRoot, Title = "Meadowhive bench" });
        if (host == null) return 1;
        Log.Echo = false;
        var seed = WorldMapWar.Save();
        var prefs = new SqlitePreferences(Path.Combine(dir, "save.db"));
        foreach (var key in seed.Keys)
            switch (seed.KindOf(key))
            {
                case PrefKind.Integer: prefs.SetInt(key, seed.GetInt(key)); break;
                case PrefKind.Float: prefs.SetFloat(key, seed.GetFloat(key)); break;
                default: prefs.SetString(key, seed.GetString(key)); break;
            }
        var scene = ZoneScene.Build(host.Platform, prefs);
        var clock = Stopwatch.StartNew();
        double nextReport = 0, nextSwitch = 90;
        int zone = 0;
        var proc = Process.GetCurrentProcess();
        host.FrameDone = _ =>
        {
            double t = clock.Elapsed.TotalSeconds;
            if (t >= nextReport)
            {
                proc.Refresh();
                Console.WriteLine($"minute {t / 60:0.0} rss {proc.WorkingSet64 / 1048576.0:0.0} MB managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MB gen0 {GC.CollectionCount(0)} gen2 {GC.CollectionCount(2)} own font textures {host.Platform.Fonts.OwnTextures}");
                nextReport += 60;
            }
            if (t >= nextSwitch)
            {
                nextSwitch += 90;
                var s = host.Scene!;
                var canvas = s.FindObjectOfType<LevelCanvas>();
                if (canvas != null) canvas.CloseClick();
                else
                {
                    var zones = s.FindObjectOfType<ZoneManager>()?.Zones.Where(z => z.IsUnlocked).ToList();
                    if (zones is { Count: > 0 }) s.FindObjectOfType<ProjectManager>()?.OpenZone(zones[zone++ % zones.Count]);
                }
            }
            if (t >= minutes * 60) host.RequestQuit();
        };
        host.Run(scene, prefs);
        prefs.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }
}
