/*
 * Runs Meadowhive.StoreProbe.dll from the test output folder as a child process, with its standard
 * input and output redirected to the caller, who owns the returned Process.
 */
using System.Diagnostics;

namespace Meadowhive.Engine.Tests;

/// <summary>Starts the store probe (a separate process) in one of its modes.</summary>
internal static class StoreProbe
{
    public static Process Start(string mode, string path)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Meadowhive.StoreProbe.dll");
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // DOTNET_HOST_PATH is used only if it names an existing file; otherwise "dotnet" is looked
        // up by name.
        var start = new ProcessStartInfo(!string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(path);
        return Process.Start(start)!;
    }
}
