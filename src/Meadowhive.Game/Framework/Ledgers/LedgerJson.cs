/*
 * Converts ledger entries to and from JSON text for both the currency and the resource manager,
 * which differ only in the identifier's property name. The caller must pass the same idName to
 * Write and Read: text written with "currencyId" and holding an entry reads as null with
 * "resourceId".
 */
using System.Text.Json;

namespace Meadowhive.Game.Framework.Ledgers;

/// <summary>The ledgers' saved form: {"items":[{"currencyId":1,"amount":5}]} in compact JSON.</summary>
internal static class LedgerJson
{
    public static string Write(IEnumerable<(int id, int amount)> items, string idName)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteStartArray("items");
            foreach (var (id, amount) in items)
            {
                w.WriteStartObject();
                w.WriteNumber(idName, id);
                w.WriteNumber("amount", amount);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Read only after the writer's block has closed, because the writer buffers and disposing
        // it pushes the last bytes into the stream.
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The entries of a saved text, or none when it is not the saved form.</summary>
    public static List<(int id, int amount)>? Read(string text, string idName)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("items", out var items)
                || items.ValueKind != JsonValueKind.Array) return null;
            // An empty array gives an empty list, not null, so callers treat it as a valid save.
            var list = new List<(int, int)>();
            foreach (var e in items.EnumerateArray())
            {
                // One bad entry rejects the whole text, so a ledger is never half loaded. A
                // missing property or a number that doesn't fit an int, such as 1.5 or 3000000000,
                // counts as bad.
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(idName, out var id) || !e.TryGetProperty("amount", out var amount)
                    || !id.TryGetInt32(out int idValue) || !amount.TryGetInt32(out int amountValue)) return null;
                // The numbers are copied out, so the list stays usable after the document is
                // disposed.
                list.Add((idValue, amountValue));
            }
            return list;
        }
        catch (JsonException) { return null; }
    }
}
