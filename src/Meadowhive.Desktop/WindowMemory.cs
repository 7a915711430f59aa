using System.Globalization;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>
/// Where the window was: its windowed size and position and whether it was in full screen, kept
/// in a small text file in the state folder (not in the saved game, which a wipe or a restore may
/// replace). An unreadable file is ignored with a warning and the default window opens.
/// </summary>
public sealed record WindowMemory(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const int MinWidth = 270, MinHeight = 480;

    public static string DefaultPath() => Path.Combine(StateFolder.Default(), "window.txt");

    public static WindowMemory? Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The remembered window could not be read: " + path + " (" + e.Message + ")");
            return null;
        }
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var n = new int[5];
        if (parts.Length == 5 && parts.Select((p, i) => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])).All(ok => ok)
            && n[2] > 0 && n[3] > 0 && n[4] is 0 or 1)
            return new WindowMemory(n[0], n[1], n[2], n[3], n[4] == 1);
        Log.Warning("The remembered window is unreadable, the default window opens: " + path);
        return null;
    }

    public void Save(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, string.Join(' ', new[] { X, Y, Width, Height, Fullscreen ? 1 : 0 }.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "\n");
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The window could not be remembered: " + path + " (" + e.Message + ")");
        }
    }

    /// <summary>
    /// This placement fitted to a monitor (its top-left and size): no larger than the monitor, and
    /// moved fully onto it, so a window remembered on a screen that is gone still opens in view.
    /// </summary>
    public WindowMemory FitTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return this;
        int w = Math.Clamp(Width, Math.Min(MinWidth, monitorWidth), monitorWidth);
        int h = Math.Clamp(Height, Math.Min(MinHeight, monitorHeight), monitorHeight);
        int x = Math.Clamp(X, monitorX, monitorX + monitorWidth - w);
        int y = Math.Clamp(Y, monitorY, monitorY + monitorHeight - h);
        return this with { X = x, Y = y, Width = w, Height = h };
    }
}
