namespace Meadowhive.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Plain log lines: information to standard output, warnings and errors to standard error, and,
/// once configured, all of them to a file. The file is rotated when it reaches
/// <see cref="RotateBytes"/>: the last <see cref="KeptFiles"/> older files stay as .1 (newest) to .3.
/// </summary>
public static class Log
{
    public const long RotateBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _path;
    private static readonly List<string> Recent = new();

    /// <summary>When false, lines are not echoed to standard output (tests keep their output quiet).</summary>
    public static bool Echo { get; set; } = true;

    /// <summary>Receives every line; tests use it to read what was logged.</summary>
    public static event Action<LogLevel, string>? OnLine;

    public static void OpenFile(string path)
    {
        bool failed;
        lock (Gate)
        {
            DisposeQuietly();
            _path = path;
            failed = !Reopen(rotateIfFull: true);
        }
        if (failed) Write(LogLevel.Warning, "Log file unavailable, logging to standard output only: " + Value(path));
    }

    public static void CloseFile()
    {
        lock (Gate) { DisposeQuietly(); _path = null; }
    }

    // A full disk leaves unwritten text in the writer, which its last flush would throw at quit.
    private static void DisposeQuietly()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = null;
    }

    /// <summary>Opens the file for appending, first moving a full one aside. Under the gate.</summary>
    private static bool Reopen(bool rotateIfFull)
    {
        _file = null;
        if (_path == null) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            if (rotateIfFull && File.Exists(_path) && new FileInfo(_path).Length >= RotateBytes) Rotate(_path);
            _file = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>meadowhive.log becomes .1, .1 becomes .2 and so on; the oldest beyond <see cref="KeptFiles"/> goes.</summary>
    private static void Rotate(string path)
    {
        File.Delete(path + "." + KeptFiles);
        for (int i = KeptFiles - 1; i >= 1; i--)
            if (File.Exists(path + "." + i)) File.Move(path + "." + i, path + "." + (i + 1));
        File.Move(path, path + ".1");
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

    /// <summary>Longest message written; a longer one (a huge value a caller did not cut) is cut here.</summary>
    public const int LineLimit = 4000;

    /// <summary>
    /// The message as it is written: cut to <see cref="LineLimit"/>, carriage returns and other
    /// control characters escaped, and each further line indented, so no text inside a message can
    /// pass for a line of its own (stack traces stay readable).
    /// </summary>
    internal static string Contain(string message)
    {
        if (message.Length > LineLimit)
            message = message[..LineLimit] + "… (" + message.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters)";
        bool clean = true;
        foreach (char c in message)
            if (char.IsControl(c) && c != '\t') { clean = false; break; }
        if (clean) return message;
        var sb = new System.Text.StringBuilder(message.Length + 32);
        foreach (char c in message)
        {
            if (c == '\n') sb.Append("\n    ");
            else if (c == '\t' || !char.IsControl(c)) sb.Append(c);
            else if (c == '\r') sb.Append("\\r");
            else sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static void Write(LogLevel level, string message)
    {
        message = Contain(message);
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
            if (Echo)
            {
                if (level == LogLevel.Info) Console.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            try
            {
                if (_file != null)
                {
                    _file.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + line);
                    if (_file.BaseStream.Length >= RotateBytes)
                    {
                        DisposeQuietly();
                        Reopen(rotateIfFull: true);
                    }
                }
            }
            catch (IOException) { }
        }
        OnLine?.Invoke(level, message);
    }
}
