namespace Meadowhive.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Plain log lines to standard output and, once configured, to a file.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<string> Recent = new();

    /// <summary>When false, lines are not echoed to standard output (tests keep their output quiet).</summary>
    public static bool Echo { get; set; } = true;

    /// <summary>Receives every line; tests use it to read what was logged.</summary>
    public static event Action<LogLevel, string>? OnLine;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Write(LogLevel.Warning, "Log file unavailable, logging to standard output only: " + path);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    /// <summary>Longest stretch of an outside value that goes into a line.</summary>
    public const int ValueLimit = 200;

    /// <summary>
    /// An outside value (an address, a stored text) as it may appear in a line: control characters
    /// escaped, so a newline in it cannot forge a line of its own, and cut to <see cref="ValueLimit"/>
    /// characters, so a huge value cannot flood the log.
    /// </summary>
    public static string Value(string? value)
    {
        if (value == null) return "(none)";
        var sb = new System.Text.StringBuilder(Math.Min(value.Length, ValueLimit) + 16);
        int shown = Math.Min(value.Length, ValueLimit);
        for (int i = 0; i < shown; i++)
        {
            char c = value[i];
            if (!char.IsControl(c)) { sb.Append(c); continue; }
            sb.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => "\\u" + ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture) });
        }
        if (value.Length > ValueLimit) sb.Append("… (").Append(value.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The last lines logged (at most 200), oldest first.</summary>
    public static IReadOnlyList<string> RecentLines { get { lock (Gate) return Recent.ToArray(); } }

    private static void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "WARNING " + message,
            LogLevel.Error => "ERROR " + message,
            _ => message,
        };
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > 200) Recent.RemoveAt(0);
            if (Echo) Console.WriteLine(line);
            try { _file?.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + line); }
            catch (IOException) { }
        }
        OnLine?.Invoke(level, message);
    }
}
