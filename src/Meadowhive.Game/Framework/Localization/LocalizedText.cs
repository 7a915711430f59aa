using System.Runtime.CompilerServices;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.Framework.Localization;

/// <summary>
/// Keeps one label (screen or world) in the player's language. It looks its key up when it is
/// enabled, on its first frame and on every language change, so a label hidden during a switch
/// shows the new language when it comes back. Placeholders ("{name}") are filled after the look-up.
/// Without a localization manager the label keeps the text it has.
/// </summary>
public sealed class LocalizedText : Component
{
    public string locaKey = "";
    /// <summary>Shown instead of the key when no catalogue has it (a designer name of its own, say).</summary>
    public string? fallback;
    public Label? label;
    public WorldLabel? worldLabel;

    private (string name, string value)[] _values = Array.Empty<(string, string)>();
    private LocalizationManager? _manager;
    // One delegate for the whole life, so a bubble shown again and again allocates nothing.
    private Action? _refresh;

    /// <summary>Shows another key (and placeholder values) from now on.</summary>
    public void Set(string key, params (string name, string value)[] values)
    {
        locaKey = key ?? "";
        _values = values ?? Array.Empty<(string, string)>();
        Refresh();
    }

    protected override void Awake()
    {
        label ??= GetComponent<Label>();
        worldLabel ??= GetComponent<WorldLabel>();
    }

    protected override void OnEnable()
    {
        Attach();
        Refresh();
    }

    // The manager may be created after this label (the HUD is built before the shell).
    protected override void Start()
    {
        Attach();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_manager.Exists() && _refresh != null) _manager!.onLanguageChange.RemoveListener(_refresh);
        _manager = null;
    }

    public void Refresh()
    {
        if (string.IsNullOrEmpty(locaKey)) return;
        var manager = _manager.Exists() ? _manager : Loca.Manager(Scene);
        if (manager == null) return;
        var text = manager.FindLoca(locaKey, manager.language)?.locaValue ?? fallback ?? locaKey;
        foreach (var (name, value) in _values)
            if (!string.IsNullOrEmpty(name)) text = text.Replace(name, value ?? "", StringComparison.Ordinal);
        if (label != null) label.Text = text;
        if (worldLabel != null) worldLabel.Text = text;
    }

    private void Attach()
    {
        if (_manager.Exists()) return;
        _manager = Loca.Manager(Scene);
        _manager?.onLanguageChange.AddListener(_refresh ??= Refresh);
    }
}

/// <summary>Short ways for game code (Loca.Text, label.Localize) to put a label into the player's language.</summary>
public static class Loca
{
    private static readonly ConditionalWeakTable<Scene, LocalizationManager> Found = new();

    /// <summary>The scene's localization manager, or none; remembered so bubbles shown often do not search the scene.</summary>
    public static LocalizationManager? Manager(Scene scene)
    {
        if (Found.TryGetValue(scene, out var known) && known.Exists()) return known;
        var manager = scene.FindObjectOfType<LocalizationManager>();
        if (manager == null) return null;
        Found.AddOrUpdate(scene, manager);
        return manager;
    }

    /// <summary>The text of a key in the current language; the key itself when there is no manager or no text.</summary>
    public static string Text(Scene scene, string key) => Manager(scene)?.GetLoca(key) ?? key;

    /// <summary>Shows the key's text on the label from now on, in whatever language the player picks.</summary>
    public static LocalizedText Localize(this Label label, string key, params (string name, string value)[] values) =>
        Attach(label.SceneObject, key, values, label, null);

    /// <inheritdoc cref="Localize(Label, string, (string, string)[])"/>
    public static LocalizedText Localize(this WorldLabel label, string key, params (string name, string value)[] values) =>
        Attach(label.SceneObject, key, values, null, label);

    private static LocalizedText Attach(SceneObject o, string key, (string, string)[] values, Label? label, WorldLabel? world)
    {
        var text = o.GetComponent<LocalizedText>() ?? o.AddComponent<LocalizedText>();
        if (label != null) text.label = label;
        if (world != null) text.worldLabel = world;
        text.Set(key, values);
        return text;
    }

    /// <summary>Lets a list of collections take another list in one initializer line.</summary>
    public static void Add(this List<LocalizationCollection> list, IEnumerable<LocalizationCollection> more) => list.AddRange(more);
}
