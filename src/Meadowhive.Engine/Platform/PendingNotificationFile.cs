/*
 * Saves the pending reminders to one JSON file and loads them back. Write builds the whole
 * document in memory and then swaps it in through a temporary file; Read parses it into new
 * objects and returns all the entries or none. The two must agree on property names and on the
 * date format, so a change to one needs the same change in the other. File errors end in a logged
 * warning, so a caller of Write gets no sign that a save failed.
 */
using System.Globalization;
using System.Text.Json;

namespace Meadowhive.Engine;

/// <summary>The pending reminders as a JSON file, so a reminder outlives the run that scheduled it.</summary>
public static class PendingNotificationFile
{
    public const string FileName = "notifications.json";

    public static void Write(string path, IEnumerable<PendingNotification> pending)
    {
        try
        {
            // Serializing to memory first means an exception while the entries are read or written
            // leaves the file on disk untouched.
            using var stream = new MemoryStream();
            // This inner block must close before the bytes are taken: disposing the writer flushes
            // what it still buffers into the stream.
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteStartArray("pending");
                foreach (var p in pending)
                {
                    var n = p.Notification;
                    w.WriteStartObject();
                    w.WriteNumber("id", n.Id);
                    w.WriteString("title", n.Title);
                    w.WriteString("body", n.Body);
                    w.WriteString("group", n.Group);
                    // The "o" format keeps full tick precision and the UTC or local marker, which
                    // Read restores with RoundtripKind.
                    w.WriteString("deliveryTime", n.DeliveryTime.ToString("o", CultureInfo.InvariantCulture));
                    w.WriteString("smallIcon", n.SmallIcon);
                    w.WriteString("largeIcon", n.LargeIcon);
                    // Left out when null, so Read can tell no badge number from a badge of 0.
                    if (n.BadgeNumber is { } b) w.WriteNumber("badgeNumber", b);
                    w.WriteBoolean("reschedule", p.Reschedule);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            // GetFullPath comes first because a bare file name has no directory part of its own.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, stream.ToArray());
            // The old file is replaced only once the new bytes are fully written, so a failed
            // write keeps the previous list.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot write pending notifications: " + path + " (" + e.Message + ")");
        }
    }

    /// <summary>The pending list in the file; none in the file, or a damaged file, gives an empty list (with a warning).</summary>
    public static List<PendingNotification> Read(string path)
    {
        var list = new List<PendingNotification>();
        if (!File.Exists(path)) return list;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // A missing required property throws here or below and lands in the catch, as does a
            // value of the wrong type.
            foreach (var e in doc.RootElement.GetProperty("pending").EnumerateArray())
            {
                var n = new LocalNotification
                {
                    Id = e.GetProperty("id").GetInt32(),
                    Title = e.GetProperty("title").GetString() ?? "",
                    Body = e.GetProperty("body").GetString() ?? "",
                    Group = e.GetProperty("group").GetString() ?? "",
                    DeliveryTime = DateTime.Parse(e.GetProperty("deliveryTime").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                    SmallIcon = e.GetProperty("smallIcon").GetString() ?? "",
                    LargeIcon = e.GetProperty("largeIcon").GetString() ?? "",
                    BadgeNumber = e.TryGetProperty("badgeNumber", out var b) ? b.GetInt32() : null,
                };
                list.Add(new PendingNotification(n) { Reschedule = e.TryGetProperty("reschedule", out var r) && r.GetBoolean() });
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException
                                   or InvalidOperationException or FormatException)
        {
            Log.Warning("Unreadable pending notifications, starting with none: " + path + " (" + e.Message + ")");
            // Entries read before the bad one are already in the list; a damaged third entry drops
            // the first two as well.
            list.Clear();
        }
        return list;
    }
}
