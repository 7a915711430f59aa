/*
 * Starts the game as a child process, waits for an output line showing that it is running, sends
 * SIGTERM with the kill command and requires a clean exit with a closing message within 20
 * seconds. One test does this with a window, the other headless, where the save is also reopened
 * to look for a key written on quitting. Both keep save and state in a temporary directory, and on
 * systems other than Linux they return at once and pass.
 */
using System.Diagnostics;

namespace Meadowhive.Desktop.Tests;

// Starts the game in a window: run apart from the other window tests, one window at a time.
[Collection("Window")]
public class SignalTests
{
    [DisplayFact]
    public void SIGTERM_quits_through_the_scene_and_flushes_instead_of_killing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ExeRunner.ExePath());
        foreach (var a in new[] { "--window", "270x480", "--save", dir.File("x.db") }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = dir.File("state");
        using var p = Process.Start(psi)!;
        // Drained in the background, so a full error pipe cannot block the game.
        var stderr = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        // ReadLine has no time limit, so it runs on a task that can be waited on for 60 seconds.
        // False means the output ended, without the line having come.
        var drawn = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                lock (lines) lines.Add(line);
                if (line.Contains("First frame drawn")) return true;
            }
            return false;
        });
        if (!drawn.Wait(60_000) || !drawn.Result)
        {
            p.Kill();
            Assert.Fail("the window never drew: " + string.Join("\n", lines));
        }

        using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString() })) kill.WaitForExit();
        // Holds only what follows the matched line. Reading starts before the wait for exit, so
        // that a full pipe cannot keep the game from ending.
        var rest = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            Assert.Fail("the game ignored SIGTERM");
        }
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("(signal); the store is flushed", rest.Result);
    }
}

/// <summary>Without a window SIGTERM ends the run as the window's close does: through the quit, which saves.</summary>
public class HeadlessSignalTests
{
    [Fact]
    public async Task SIGTERM_in_headless_mode_quits_through_the_scene_and_saves()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        string save = dir.File("x.db");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ExeRunner.ExePath());
        // The frame count is huge so that the run is still going when the signal comes, and the
        // exit is not just the frames running out.
        foreach (var a in new[] { "--headless", "--frames", "100000000", "--save", save }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = dir.File("state");
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var started = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
                if (line.Contains("frames headless", StringComparison.Ordinal)) return true;
            return false;
        });
        Assert.True(await started.WaitAsync(TimeSpan.FromSeconds(60)), "the headless game never started");
        // Gives the run half a second to go on past its starting line before the signal.
        Thread.Sleep(500);
        using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString() })) kill.WaitForExit();
        var rest = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            Assert.Fail("the game ignored SIGTERM");
        }
        Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + ": " + await stderr);
        Assert.Contains("Asked to quit after", await rest);
        // The quit's writers ran: the time of leaving is in the save.
        using var store = new Meadowhive.Engine.SqlitePreferences(save);
        Assert.True(store.HasKey("IdleIncome_LastLoginTime"));
    }
}
