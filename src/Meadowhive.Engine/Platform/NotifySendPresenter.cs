using System.Diagnostics;

namespace Meadowhive.Engine;

/// <summary>Hands a due reminder to the desktop's notification service through notify-send, when it is installed.</summary>
public sealed class NotifySendPresenter : INotificationPresenter
{
    private readonly string _exe;

    private NotifySendPresenter(string exe) { _exe = exe; }

    /// <summary>A presenter when notify-send is found on PATH, else none.</summary>
    public static NotifySendPresenter? TryCreate()
    {
        var exe = FindOnPath("notify-send", Environment.GetEnvironmentVariable("PATH"));
        return exe == null ? null : new NotifySendPresenter(exe);
    }

    public static string? FindOnPath(string name, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The command: title and body travel as separate arguments, never through a shell.</summary>
    public ProcessStartInfo Command(LocalNotification n)
    {
        var psi = new ProcessStartInfo(_exe) { UseShellExecute = false };
        psi.ArgumentList.Add("--app-name=Meadowhive");
        psi.ArgumentList.Add("--");
        psi.ArgumentList.Add(n.Title);
        psi.ArgumentList.Add(n.Body);
        return psi;
    }

    public bool Show(LocalNotification notification)
    {
        try
        {
            using var p = Process.Start(Command(notification));
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("Could not show a notification: " + e.Message);
            return false;
        }
    }
}
