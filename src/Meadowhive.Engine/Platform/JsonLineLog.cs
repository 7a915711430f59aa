using System.Text.Json;

namespace Meadowhive.Engine;

/// <summary>
/// Appends one compact JSON object per call to a file. The local stand-ins for outside services
/// write here what they would have sent; nothing leaves the machine.
/// </summary>
public sealed class JsonLineLog
{
    private readonly Func<DateTime> _now;
    private bool _warned;

    public JsonLineLog(string path, Func<DateTime>? now = null)
    {
        Path = path;
        _now = now ?? (() => DateTime.Now);
    }

    public string Path { get; }

    /// <summary>Writes {"time":…,"call":…, …fields}; a file that cannot be written is reported once and skipped.</summary>
    public void Write(string call, Action<Utf8JsonWriter>? fields = null)
    {
        try
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteString("time", _now().ToString("o", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("call", call);
                fields?.Invoke(w);
                w.WriteEndObject();
            }
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            File.AppendAllText(Path, System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warned) Log.Warning("Cannot write " + Path + ": " + e.Message);
            _warned = true;
        }
    }
}
