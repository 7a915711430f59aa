/*
 * Plays a seeded save in child processes, stops them by force or sets a competing holder against
 * them, then examines the file left behind. SeedIncome writes a small game that earns nectar,
 * StartProbe launches the probe, and RunProbeAndKill, KillWhileOpening or WaitForLine decides when
 * a test goes on. The kill tests depend on an order: the child has exited, IntegrityCheck reads
 * the raw database, and SavedBalance then opens it through the game's store, which may restore
 * from a backup and so hide damage. Other tests run the executable through ExeRunner and judge
 * exit code, output and file bytes.
 */
using System.Diagnostics;
using System.Globalization;
using Meadowhive.Engine;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Meadowhive.Desktop.Tests;

/// <summary>
/// The saved game against kills, other processes and a second copy of the game, with real child
/// processes: the game probe runs the game headless on the save exactly as the executable does.
/// </summary>
public class SaveReliabilityTests(ITestOutputHelper output)
{
    /// <summary>50 by default; MEADOWHIVE_KILLS sets another count.</summary>
    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("MEADOWHIVE_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 50;

    /// <summary>
    /// One save is carried through all the kills, so each run starts from whatever the previous
    /// kill left behind.
    /// </summary>
    [Fact]
    public void A_game_killed_at_random_moments_restarts_whole_and_at_most_30_seconds_of_income_behind()
    {
        using var dir = new TempDir();
        string save = dir.File("save.db");
        SeedIncome(save);
        // The fixed seed repeats the same delays on each run; where a kill lands in the game's
        // work still varies with the machine.
        var random = new Random(2026);
        double worst = 0;
        int restored = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            // Three beats give two differences, the least from which the income below is worth
            // reading.
            var beats = RunProbeAndKill(save, TimeSpan.FromMilliseconds(random.Next(300, 4000)), leastBeats: 3);
            Assert.True(beats.Count >= 3, $"kill {kill}: the game showed too few beats ({beats.Count})");
            // Income is the smallest rise between neighbouring beats. Beats of 100, 103, 106 and
            // 109 give 3; with 103 saved at the kill, the save is (109 - 103) / 3 = 2 behind.
            // Taking the smallest rise makes the measure strict, since a larger divisor would
            // shrink the lag. Equal beats are dropped so the divisor can't be zero, and if no beat
            // rises, Min throws and the test fails.
            double income = beats.Zip(beats.Skip(1), (a, b) => b - a).Where(d => d > 0).Min();
            double atKill = beats[^1];

            Assert.Equal("ok", IntegrityCheck(save));
            double saved = SavedBalance(save, out bool fromBackup);
            if (fromBackup) restored++;
            // A save without a balance reads as NaN, and NaN <= 30 is false, so a lost balance
            // fails the assertion below as well.
            double behind = (atKill - saved) / income;
            output.WriteLine($"kill {kill}: balance {atKill}, saved {saved}, {behind:0.#} s of income behind");
            Assert.True(behind <= 30, $"kill {kill}: the save is {behind} s of income behind the balance at the kill");
            worst = Math.Max(worst, behind);
        }
        output.WriteLine($"{Kills} kills: every restart passed the integrity check; at most {worst:0.#} s of income behind; {restored} restored from a backup");
        // Checked after the loop, so the summary line with the count is written even when this
        // fails.
        Assert.Equal(0, restored);
    }

    [Fact]
    public void A_game_killed_in_its_first_second_restarts_whole_without_setting_anything_aside()
    {
        using var dir = new TempDir();
        string save = dir.File("save.db");
        SeedIncome(save);
        var random = new Random(11);
        var warnings = new List<string>();
        // Hears log lines raised in this process, which come from SavedBalance opening the save,
        // not from the children. The path filter keeps out lines about other folders, and the lock
        // covers lines raised on another thread. The handler is removed in the finally block so it
        // doesn't outlive the test.
        void Listen(LogLevel level, string line) { if (level != LogLevel.Info && line.Contains(dir.Path)) lock (warnings) warnings.Add(line); }
        Log.OnLine += Listen;
        try
        {
            for (int kill = 0; kill < 20; kill++)
            {
                // Half the kills while the save opens, half in the first beats.
                if (kill % 2 == 0) KillWhileOpening(save, TimeSpan.FromMilliseconds(random.Next(100, 1200)));
                else RunProbeAndKill(save, TimeSpan.FromMilliseconds(random.Next(0, 900)));
                Assert.Equal("ok", IntegrityCheck(save));
                // The balance is ignored here: opening the store is what matters, as it shows
                // whether a backup was needed and raises any warnings.
                SavedBalance(save, out bool fromBackup);
                Assert.False(fromBackup, $"kill {kill}: restored from a backup");
            }
        }
        finally { Log.OnLine -= Listen; }
        // What a killed run of this file leaves is its own: reused or removed, never "foreign" or "stray".
        Assert.Empty(warnings);
        // The dot in the prefix picks out names such as save.db.x, while SQLite's own save.db-wal
        // or save.db-journal doesn't match. The lock file is expected to stay.
        var aside = Directory.GetFiles(dir.Path).Select(Path.GetFileName).Where(f => f!.StartsWith("save.db.", StringComparison.Ordinal) && f != "save.db.lock");
        Assert.Empty(aside);
        // GetFiles throws if the folder is missing, so this also needs the backups folder to exist
        // by now.
        Assert.Empty(Directory.GetFiles(dir.File("backups"), "*.partial"));
        output.WriteLine("20 kills in the first second: nothing set aside, nothing restored");
    }

    [Fact]
    public async Task Two_copies_started_together_on_one_save_run_one_game()
    {
        using var dir = new TempDir();
        string save = dir.File("save.db");
        SeedIncome(save);
        var random = new Random(5);
        for (int round = 0; round < 5; round++)
        {
            // Run gives its result once the process has ended, so each copy gets its own task. The
            // 3000 frames have to outlast the start of the other copy: if the runs didn't overlap,
            // both would exit with 0.
            var first = Task.Run(() => ExeRunner.Run(new[] { "--headless", "--frames", "3000", "--save", save }));
            await Task.Delay(random.Next(0, 50));
            var second = Task.Run(() => ExeRunner.Run(new[] { "--headless", "--frames", "3000", "--save", save }));
            // Sorted because either copy may win the race; what counts is one 0 and one 5.
            var codes = new[] { (await first).ExitCode, (await second).ExitCode }.Order().ToArray();
            Assert.Equal(new[] { 0, 5 }, codes);
        }
        output.WriteLine("5 pairs started 0-50 ms apart: one refused every time");
    }

    [Fact]
    public void A_second_copy_on_the_same_save_says_so_in_one_line_and_exits_with_its_own_code()
    {
        using var dir = new TempDir();
        string save = dir.File("save.db");
        SeedIncome(save);
        using var first = StartProbe("run", save);
        // A beat shows that the first copy has the save open and is playing, so the second can't
        // get there before it.
        WaitForLine(first, l => l.StartsWith("beat", StringComparison.Ordinal));

        var second = ExeRunner.Run(new[] { "--headless", "--frames", "5", "--save", save });
        Assert.Equal(5, second.ExitCode);
        string line = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already open", line);

        // Killed, the first copy's lock goes with it.
        first.Kill();
        // Kill only asks for the end. Without this wait the third copy could start while the first
        // still holds its lock.
        first.WaitForExit();
        var third = ExeRunner.Run(new[] { "--headless", "--frames", "5", "--save", save });
        Assert.True(third.ExitCode == 0, third.Stdout + third.Stderr);
    }

    [Fact]
    public void A_save_held_exclusively_by_another_program_blocks_the_start_and_loads_once_it_is_let_go()
    {
        using var dir = new TempDir();
        string save = dir.File("save.db");
        // The seeding store is disposed before the holder starts, so the lock met below is the
        // holder's and not this test's.
        using (var seed = PreferencesFile.Open(save))
        {
            seed.SetString("Currency_Nectar", "4321");
            seed.SetInt("legal.tos", 1);
        }
        using var holder = StartProbe("hold", save);
        WaitForLine(holder, l => l == "holding");

        using var store = PreferencesFile.Open(save);
        Assert.Equal((SaveState.Blocked, SaveProblem.Locked), (store.State, store.Problem));
        // While the holder lives, a retry fails and the store shows no keys, rather than passing
        // for a new, empty game that could be saved over the old one.
        Assert.False(store.RetryOpen());
        Assert.Empty(store.Keys);

        // Closing its input is the holder's signal to let go and exit, which is why StartProbe
        // redirects standard input.
        holder.StandardInput.Close();
        Assert.True(holder.WaitForExit(30_000));
        // The same store object recovers: it reads the seeded 4321 and accepts a new value without
        // being opened afresh.
        Assert.True(store.RetryOpen());
        Assert.Equal("4321", store.GetString("Currency_Nectar"));
        store.SetString("Currency_Nectar", "5000");
        store.Flush();
        Assert.True(store.IsPersistent);
    }

    [Meadowhive.Engine.Tests.ReadOnlyFact]
    public void A_game_that_quits_with_progress_it_could_not_save_exits_with_its_own_code()
    {
        using var dir = new TempDir();
        string save = dir.File("save.db");
        SeedIncome(save);
        byte[] before = File.ReadAllBytes(save);
        Meadowhive.Engine.Tests.HostileDisk.SetReadOnly(save, true);
        try
        {
            var r = ExeRunner.Run(new[] { "--headless", "--frames", "600", "--save", save });
            Assert.True(r.ExitCode == 4, r.Stdout + r.Stderr);
            Assert.Contains("could not be saved", r.Stderr);
            Assert.Equal(before, File.ReadAllBytes(save));
        }
        finally { Meadowhive.Engine.Tests.HostileDisk.SetReadOnly(save, false); }
        // The same command on the same save, now writable, exits with 0, which ties the earlier
        // code 4 to the read-only file.
        var again = ExeRunner.Run(new[] { "--headless", "--frames", "600", "--save", save });
        Assert.True(again.ExitCode == 0, again.Stdout + again.Stderr);
    }

    [Fact]
    public void Another_programs_database_in_place_of_the_save_is_left_untouched_by_a_run()
    {
        using var dir = new TempDir();
        string save = dir.File("save.db");
        // With pooling off, disposing the connection really closes the file, so the bytes read
        // below are final and no handle is left to disturb the run.
        using (var conn = new SqliteConnection($"Data Source={save};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "CREATE TABLE notes (t TEXT)";
            cmd.ExecuteNonQuery();
        }
        byte[] before = File.ReadAllBytes(save);
        var r = ExeRunner.Run(new[] { "--headless", "--frames", "300", "--save", save });
        // Headless, nobody chooses: the start waits on its screen and has written nothing.
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("left untouched", r.Stdout + r.Stderr);
        Assert.Equal(before, File.ReadAllBytes(save));
        // The pattern would also catch a journal, a WAL file or a copy set aside, so this shows
        // that only the lock file was added beside the database.
        Assert.Equal(new[] { save }, Directory.GetFiles(dir.Path, "save.db*").Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Unlocks zone 1 with three generators at level 1 and a balance of 100, so beats can rise. The
    /// loop's indices 0 to 2 must agree with the GeneratorAmount of 3.
    /// </summary>
    private static void SeedIncome(string save)
    {
        using var store = new SqlitePreferences(save);
        store.SetString("BeeVersion", "0.13");
        store.SetInt("legal.tos", 1);
        store.SetInt("legal.privacy", 1);
        store.SetInt("ZoneDefinition_1_IsUnlocked", 1);
        store.SetInt("ZoneDefinition_1_GeneratorAmount", 3);
        for (int g = 0; g < 3; g++)
        {
            store.SetInt($"Generator_1_{g}_IsUnlocked", 1);
            store.SetInt($"Generator_1_{g}_Level", 1);
        }
        store.SetString("Currency_Nectar", "100");
    }

    /// <summary>
    /// SQLite answers a sound database with the single row "ok" and a damaged one with descriptions
    /// of what is wrong. ExecuteScalar takes the first row, so a failed comparison shows the first
    /// problem.
    /// </summary>
    private static string IntegrityCheck(string save)
    {
        // A plain connection, before the game's store could set anything aside.
        using var conn = new SqliteConnection($"Data Source={save};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// Opens the save as a restart would, so call it after IntegrityCheck and once the child is
    /// gone. A non-null Restore is reported as a restore from a backup, and a missing balance
    /// becomes NaN instead of a believable number.
    /// </summary>
    private static double SavedBalance(string save, out bool fromBackup)
    {
        using var store = new SqlitePreferences(save);
        fromBackup = store.Restore != null;
        return double.Parse(store.GetString("Currency_Nectar", "NaN"), CultureInfo.InvariantCulture);
    }

    /// <summary>Runs the game until the delay after its first beat (and at least the beats asked for), kills it, and returns the balances it reported.</summary>
    private static List<double> RunProbeAndKill(string save, TimeSpan delay, int leastBeats = 0)
    {
        using var probe = StartProbe("run", save);
        var beats = new List<double>();
        var first = new ManualResetEventSlim();
        // A separate thread keeps reading while the test sleeps, so the child isn't held up by a
        // full pipe. The list is shared with the waiting loop below, hence the lock around each
        // use.
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = probe.StandardOutput.ReadLine()) != null)
            {
                if (!line.StartsWith("beat ", StringComparison.Ordinal)) continue;
                // Skips the five characters of "beat ", so "beat 103.5" adds 103.5.
                lock (beats) beats.Add(double.Parse(line[5..], CultureInfo.InvariantCulture));
                first.Set();
            }
        });
        reader.Start();
        Assert.True(first.Wait(TimeSpan.FromSeconds(60)), "the game never beat");
        Thread.Sleep(delay);
        // A loaded machine can slow the game below a few beats in the delay; the kill then waits
        // for the beats asked for, so the income between them can still be read.
        var until = DateTime.UtcNow.AddSeconds(60);
        // Ends when enough beats have arrived, the child has exited or 60 seconds have passed.
        // With leastBeats at 0 the first pass breaks out at once. The caller checks the count, as
        // too few beats don't fail here.
        while (DateTime.UtcNow < until && !probe.HasExited)
        {
            lock (beats) if (beats.Count >= leastBeats) break;
            Thread.Sleep(20);
        }
        // SIGKILL: no quit, no flush, no checkpoint.
        probe.Kill();
        probe.WaitForExit();
        // The reader stops when the pipe ends. Joining it first takes in beats still in the pipe
        // at the kill, so the last entry is the last balance the game reported.
        reader.Join();
        lock (beats) return beats.ToList();
    }

    /// <summary>
    /// The delay counts from the process start and no beat is awaited, so the kill can land before
    /// the save is open.
    /// </summary>
    private static void KillWhileOpening(string save, TimeSpan delay)
    {
        using var probe = StartProbe("run", save);
        Thread.Sleep(delay);
        probe.Kill();
        probe.WaitForExit();
    }

    /// <summary>
    /// Runs the probe's dll from the test output folder through the dotnet host. The state folder
    /// is moved below the temp path so the child doesn't use the user's own. The caller owns the
    /// process and must dispose it.
    /// </summary>
    private static Process StartProbe(string mode, string save)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Meadowhive.GameProbe.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(mode);
        psi.ArgumentList.Add(save);
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(Path.GetTempPath(), "meadowhive-tests-state");
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Consumes output up to and including the first match, and fails if the output ends or 60
    /// seconds pass without one.
    /// </summary>
    private static void WaitForLine(Process p, Func<string, bool> match)
    {
        var task = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
                if (match(line)) return true;
            return false;
        });
        // Wait comes first because reading Result on an unfinished task would block without a
        // limit.
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)) && task.Result, "the probe never said what was expected");
    }
}
