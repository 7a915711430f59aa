/*
 * Starts the built Meadowhive.dll under the dotnet host, returns its exit code and both output
 * streams, and supplies throwaway folders. Run locates the dll through ExePath, prepares the
 * environment, reads the pipes while it waits, and kills the whole process tree when the time
 * limit passes. TempDir creates its folder on construction and deletes it in Dispose.
 */
using System.Diagnostics;

namespace Meadowhive.Desktop.Tests;

/// <summary>Runs the built game as a child process, so a native crash cannot take the test run down.</summary>
public static class ExeRunner
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string ExePath()
    {
        string here = Path.Combine(AppContext.BaseDirectory, "Meadowhive.dll");
        if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Meadowhive.runtimeconfig.json"))) return here;
        throw new FileNotFoundException("The game's build was not copied beside the tests", here);
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 120_000)
    {
        // The dotnet command line sets DOTNET_HOST_PATH, so the game runs on the same host as the
        // tests; otherwise dotnet is looked up on the PATH.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(ExePath());
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Logs of test runs stay out of the user's state folder.
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(Path.GetTempPath(), "meadowhive-tests-state");
        // Applied after the default above, so a caller can override XDG_STATE_HOME.
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; a full one would block it until the
        // timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit within " + timeoutMs + " ms");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A fresh temporary folder, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "meadowhive-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
