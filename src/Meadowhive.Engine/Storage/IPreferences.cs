namespace Meadowhive.Engine;

/// <summary>The kind a stored value keeps.</summary>
public enum PrefKind { Integer, Float, Text }

/// <summary>
/// The key-value preferences store the saved game lives in. Reads come from memory; writes are
/// committed at the end of the frame (<see cref="EndFrame"/>) or at once on <see cref="Flush"/>.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);
    /// <summary>The kind stored under the key, or null when absent.</summary>
    PrefKind? KindOf(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }
    /// <summary>Commits what changed since the last commit, if anything.</summary>
    void EndFrame();
    /// <summary>Commits at once and makes the store durable (checkpoint).</summary>
    void Flush();
    /// <summary>Called by the host at idle moments (focus lost, every few seconds) for upkeep off the frame.</summary>
    void IdleCheckpoint() { }
}

/// <summary>A store that lives only in memory (tests, and the fallback when no file can be written).</summary>
public class MemoryPreferences : IPreferences
{
    protected readonly Dictionary<string, (PrefKind kind, object value)> Values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);
    public PrefKind? KindOf(string key) => Values.TryGetValue(key, out var v) ? v.kind : null;

    // A key read as another kind than it was written gives the default, as the platform store does.
    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.kind == PrefKind.Integer ? (int)v.value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.kind == PrefKind.Float ? (float)v.value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.kind == PrefKind.Text ? (string)v.value : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefKind.Integer, value);
    public void SetFloat(string key, float value) => Set(key, PrefKind.Float, value);
    public void SetString(string key, string value) => Set(key, PrefKind.Text, value ?? "");

    public virtual void DeleteKey(string key) => Values.Remove(key);
    public virtual void DeleteAll() => Values.Clear();
    public IReadOnlyCollection<string> Keys => Values.Keys;

    protected virtual void Set(string key, PrefKind kind, object value) => Values[key] = (kind, value);
    public virtual void EndFrame() { }
    public virtual void Flush() { }
}
