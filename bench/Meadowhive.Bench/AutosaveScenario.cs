/*
 * Compares engine frame times on an in-memory store and on a SQLite store holding the same save.
 * Run calls Measure three times: once to get code compiled, once in memory, and once on a database
 * file seeded key by key from the same full-zone save. Measure returns the frame times together
 * with the indexes of frames where an autosave showed up, and Run uses those indexes to pick out
 * the autosave frames. The verdict rests on the difference between the two 99th percentiles, on at
 * least one autosave seen and on a commit time reported by the store.
 */
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Bench;

/// <summary>
/// Full zone 1 for 10,000 frames on the real SQLite store, autosaving every 30 s of game time,
/// against the same frames on a store in memory that never touches a disk.
/// </summary>
public sealed class AutosaveScenario : IScenario
{
    private const int Frames = 10_000;
    private const double P99Allowance = 1.0;

    public string Description => $"full zone 1, {Frames} frames with autosaves every {ProjectManager.AutosaveSeconds:0} s on the SQLite store vs. in memory: p99 frame within {P99Allowance} ms";

    public int Run()
    {
        // The GUID gives each run its own folder, so no earlier database can be picked up.
        string dir = Path.Combine(Path.GetTempPath(), "meadowhive-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A first pass compiles the code both runs share.
            Measure(ZoneScene.FullZoneSave(), "warm-up");
            var (memory, memorySaves) = Measure(ZoneScene.FullZoneSave(), "in memory");
            var file = new SqlitePreferences(Path.Combine(dir, "save.db"));
            var seed = ZoneScene.FullZoneSave();
            foreach (string key in seed.Keys)
            {
                // Each key is copied with the setter of its own kind; whatever is neither integer
                // nor float goes through as a string.
                switch (seed.KindOf(key))
                {
                    case PrefKind.Integer: file.SetInt(key, seed.GetInt(key)); break;
                    case PrefKind.Float: file.SetFloat(key, seed.GetFloat(key)); break;
                    default: file.SetString(key, seed.GetString(key)); break;
                }
            }
            // Flushed ahead of Measure so the seeding writes are not left to fall into timed
            // frames.
            file.Flush();
            var (sqlite, autosaveFrames) = Measure(file, "SQLite store");
            // Read before Dispose, and the store is disposed before the finally block deletes the
            // folder holding its file.
            DateTime? saved = file.LastSaved;
            file.Dispose();

            double p99Memory = Stats.Percentile(memory, 99), p99File = Stats.Percentile(sqlite, 99);
            Stats.Info("autosaves in the run", autosaveFrames.Count, "(in memory: " + memorySaves.Count + ")");
            // Max throws on an empty list, so a run without autosaves prints 0.
            Stats.Info("slowest autosave frame", autosaveFrames.Count == 0 ? 0 : autosaveFrames.Max(i => sqlite[i]), "ms (in memory: " + (memorySaves.Count == 0 ? 0 : memorySaves.Max(i => memory[i])).ToString("0.000") + " ms)");
            Console.WriteLine("  autosave frames, ms:          " + string.Join(" ", autosaveFrames.Select(i => sqlite[i].ToString("0.00"))) + " (in memory: " + string.Join(" ", memorySaves.Select(i => memory[i].ToString("0.00"))) + ")");
            Stats.Info("last commit reached the file", saved == null ? 0 : 1, "(1 = yes)");
            bool ok = Stats.Report("p99 frame, SQLite minus memory", p99File - p99Memory, "ms", P99Allowance);
            return ok && autosaveFrames.Count > 0 && saved != null ? 0 : 1;
        }
        finally
        {
            // A folder that cannot be removed must not replace the benchmark's result with an
            // exception.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static (double[] times, List<int> autosaveFrames) Measure(IPreferences prefs, string label)
    {
        var scene = ZoneScene.Build(new HeadlessPlatform(), prefs);
        var runner = new HeadlessRunner(scene);
        runner.SkipSeconds(ZoneScene.OpenSeconds);
        ZoneScene.CheckOpen(scene, ZoneScene.Bees);
        // Warm-up past the first autosave, so both runs are measured with their code compiled.
        runner.SkipSeconds(ProjectManager.AutosaveSeconds + 1);
        var times = new double[Frames];
        var autosaves = new List<int>();
        string balance = prefs.GetString(SaveKeys.CurrencyNectar);
        var sw = new System.Diagnostics.Stopwatch();
        // Garbage from building the scene is collected now, not during a timed frame.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            runner.Frame();
            // The time is taken before the balance lookup, which therefore stays out of the
            // frame's figure.
            times[i] = sw.Elapsed.TotalMilliseconds;
            // The balance key changes only when a save writes it.
            string now = prefs.GetString(SaveKeys.CurrencyNectar);
            // A save that writes an unchanged balance is not counted, so detection needs nectar to
            // change between saves.
            if (now != balance) autosaves.Add(i);
            balance = now;
        }
        Stats.Info("engine frame median, " + label, Stats.Median(times), "ms");
        Stats.Info("engine frame p99, " + label, Stats.Percentile(times, 99), "ms");
        Stats.Info("engine frame max, " + label, times.Max(), "ms");
        return (times, autosaves);
    }
}
