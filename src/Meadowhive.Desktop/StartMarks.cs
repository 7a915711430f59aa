using System.Diagnostics;
using System.Globalization;

namespace Meadowhive.Desktop;

/// <summary>
/// Where the time to the first frame went: named moments since the process started, logged with
/// the first frame so a slow start on a player's machine can be read from the log.
/// </summary>
public static class StartMarks
{
    private static readonly DateTime ProcessStart = ReadProcessStart();
    private static readonly List<(string name, double seconds)> Marks = new();

    private static DateTime ReadProcessStart()
    {
        try { return Process.GetCurrentProcess().StartTime; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.Now; }
    }

    /// <summary>Seconds since the process started.</summary>
    public static double Now => (DateTime.Now - ProcessStart).TotalSeconds;

    public static void Mark(string name)
    {
        double t = Now;
        lock (Marks) Marks.Add((name, t));
    }

    public static IReadOnlyList<(string name, double seconds)> All
    {
        get { lock (Marks) return Marks.ToArray(); }
    }

    /// <summary>"main 95 ms, window +80, …": the first mark since the process start, then each one's share.</summary>
    public static string Describe()
    {
        var inv = CultureInfo.InvariantCulture;
        var parts = new List<string>();
        double last = 0;
        foreach (var (name, t) in All.OrderBy(m => m.seconds))
        {
            double ms = (t - last) * 1000;
            parts.Add(name + (parts.Count == 0 ? " " : " +") + ms.ToString("0", inv) + (parts.Count == 0 ? " ms" : ""));
            last = t;
        }
        return string.Join(", ", parts) + " (" + (last * 1000).ToString("0", inv) + " ms since the process started)";
    }
}
