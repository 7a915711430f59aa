using System.Diagnostics;
using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>
/// The desktop's own file dialog for export and import: zenity or kdialog on Linux, the Finder's
/// through osascript on macOS. None on Windows yet (the game then uses the Documents folder). The
/// suggested path travels as one argument, never through a shell.
/// </summary>
public static class SystemFilePicker
{
    /// <summary>The dialog this system offers, or null when there is none.</summary>
    public static Func<bool, string, Task<string?>>? Find()
    {
        if (OperatingSystem.IsMacOS()) return (save, suggested) => Ask(MacCommand(save, suggested));
        if (!OperatingSystem.IsLinux()) return null;
        if (OnPath("zenity") is { } zenity) return (save, suggested) => Ask(ZenityCommand(zenity, save, suggested));
        if (OnPath("kdialog") is { } kdialog) return (save, suggested) => Ask(KdialogCommand(kdialog, save, suggested));
        return null;
    }

    public static ProcessStartInfo ZenityCommand(string exe, bool save, string suggested)
    {
        var psi = Plain(exe);
        psi.ArgumentList.Add("--file-selection");
        if (save) { psi.ArgumentList.Add("--save"); psi.ArgumentList.Add("--confirm-overwrite"); }
        psi.ArgumentList.Add("--filename=" + suggested);
        psi.ArgumentList.Add("--file-filter=Meadowhive (*" + SaveTransfer.Extension + ") | *" + SaveTransfer.Extension);
        return psi;
    }

    public static ProcessStartInfo KdialogCommand(string exe, bool save, string suggested)
    {
        var psi = Plain(exe);
        psi.ArgumentList.Add(save ? "--getsavefilename" : "--getopenfilename");
        psi.ArgumentList.Add(suggested);
        psi.ArgumentList.Add("*" + SaveTransfer.Extension);
        return psi;
    }

    public static ProcessStartInfo MacCommand(bool save, string suggested)
    {
        var psi = Plain("osascript");
        // The folder and name come in as arguments of the script, not as part of its text.
        string script = save
            ? "on run argv\nPOSIX path of (choose file name default name (item 2 of argv) default location (POSIX file (item 1 of argv)))\nend run"
            : "on run argv\nPOSIX path of (choose file default location (POSIX file (item 1 of argv)))\nend run";
        psi.ArgumentList.Add("-e");
        psi.ArgumentList.Add(script);
        psi.ArgumentList.Add(save ? Path.GetDirectoryName(suggested) ?? "/" : Directory.Exists(suggested) ? suggested : Path.GetDirectoryName(suggested) ?? "/");
        if (save) psi.ArgumentList.Add(Path.GetFileName(suggested));
        return psi;
    }

    private static ProcessStartInfo Plain(string exe) =>
        new(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };

    private static async Task<string?> Ask(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            await p.WaitForExitAsync().ConfigureAwait(false);
            string path = (await output.ConfigureAwait(false)).Trim();
            // Any exit but 0 is a cancel (or a dialog that could not open): the player is asked nothing more.
            return p.ExitCode == 0 && path.Length > 0 && Path.IsPathFullyQualified(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("The file dialog could not be opened (" + e.Message + ")");
            return null;
        }
    }

    private static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (Path.IsPathFullyQualified(candidate) && File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
