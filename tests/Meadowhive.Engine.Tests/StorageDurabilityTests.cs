using System.Diagnostics;

namespace Meadowhive.Engine.Tests;

public class StorageDurabilityTests
{
    [Fact]
    public void AProcessKilledRightAfterACommitKeepsEveryKeyOfThatFrame()
    {
        using var folder = new StoreFolder();
        string probe = Path.Combine(AppContext.BaseDirectory, "Meadowhive.StoreProbe.dll");
        Assert.True(File.Exists(probe), "probe missing: " + probe);

        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(folder.StorePath);
        using (var child = Process.Start(start)!)
        {
            try
            {
                // Read on this thread (no async work left behind); a child that hangs is killed, ending the read.
                using var watchdog = new Timer(_ => KillQuietly(child), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
                Assert.Equal("committed", child.StandardOutput.ReadLine());
            }
            finally
            {
                // SIGKILL on Linux: no close, no checkpoint, no exit handler.
                child.Kill();
                child.WaitForExit();
            }
        }
        // The frame lives only in the write-ahead log, so reopening must recover it from there.
        Assert.True(StoreFiles.WalLength(folder.StorePath) > 0);

        using var reopened = folder.Open();
        for (int i = 0; i < 100; i++) Assert.Equal(i * 7 - 300, reopened.GetInt("Probe_Int_" + i, int.MinValue));
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(reopened.GetFloat("Probe_Float")));
        Assert.Equal("committed 'text'\nline two", reopened.GetString("Probe_Text"));
        Assert.False(reopened.HasKey("Probe_Uncommitted"));
    }

    private static void KillQuietly(Process child)
    {
        try { child.Kill(); }
        catch (InvalidOperationException) { }
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
