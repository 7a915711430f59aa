/*
 * Writes app events through a JsonLineLog, which supplies the time and call fields of each line.
 * Callers reach one lazily made instance through Shared and must run Init before ActivateApp or
 * LogAppEvent, since both write nothing until IsInitialized is set. Reset drops that instance, so
 * the next use starts uninitialised.
 */
namespace Meadowhive.Engine;

/// <summary>
/// The social network's app-events service as a local layer: each call is written as one JSON
/// line to app-events.jsonl in the state folder; nothing is sent anywhere.
/// </summary>
public sealed class LocalAppEventsClient
{
    public const string FileName = "app-events.jsonl";

    private static LocalAppEventsClient? _shared;

    public static string? FolderOverride { get; set; }

    /// <summary>
    /// The folder is read only when the instance is created, so a later FolderOverride takes effect
    /// after Reset.
    /// </summary>
    public static LocalAppEventsClient Shared => _shared ??= new LocalAppEventsClient(
        new JsonLineLog(Path.Combine(FolderOverride ?? StateFolder.Default(), FileName)));

    public static void Reset() => _shared = null;

    private readonly JsonLineLog _log;

    public LocalAppEventsClient(JsonLineLog log) { _log = log; }

    public string FilePath => _log.Path;
    public bool IsInitialized { get; private set; }

    /// <summary>Initialises and then calls back, as the service's client does once it is ready.</summary>
    public void Init(Action? onInitComplete)
    {
        if (!IsInitialized)
        {
            IsInitialized = true;
            _log.Write("initialize");
        }
        // Runs on repeated calls too, though the initialize line is written once per instance.
        onInitComplete?.Invoke();
    }

    public void ActivateApp()
    {
        // Dropped without a warning, unlike an early LogAppEvent.
        if (!IsInitialized) return;
        _log.Write("activateApp");
    }

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        if (!IsInitialized)
        {
            Log.Warning("App event before initialisation dropped: " + eventName);
            return;
        }
        _log.Write("logAppEvent", w =>
        {
            w.WriteString("name", eventName);
            if (valueToSum is { } v) w.WriteNumber("valueToSum", v);
            else w.WriteNull("valueToSum");
            // Nested, so a parameter called "name" cannot collide with the event's own field.
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f: w.WriteNumber(key, f); break;
                    case double d: w.WriteNumber(key, d); break;
                    // Other types become invariant-culture text: a decimal 1.5 is written as the
                    // string "1.5", true as "True".
                    default: w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        });
    }
}
