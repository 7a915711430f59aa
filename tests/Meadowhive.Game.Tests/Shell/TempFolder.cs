using Meadowhive.Engine;

namespace Meadowhive.Game.Tests.Shell;

/// <summary>A temporary folder removed at the end of the test.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "meadowhive-shell-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Starts the local analytics and app-event clients afresh, writing into this folder.</summary>
    public void HoldAnalytics()
    {
        LocalAnalyticsClient.Reset();
        LocalAnalyticsClient.FolderOverride = Path;
        LocalAppEventsClient.Reset();
        LocalAppEventsClient.FolderOverride = Path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
