using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Localization;

/// <summary>
/// Keeps one label (screen or world) in the player's language: its key's text with placeholders
/// filled after the look-up, or a text the game composes from several keys. It fills the label when
/// it is enabled, on its first frame and on every language change, so a label hidden during a
/// switch comes back in the new language. Without a manager a keyed label keeps the text it has.
/// </summary>
public sealed class LocalizationComponent : Component
{
    public LocalizationManager? localizationManager;
    public Label? textPanel;
    public WorldLabel? worldLabel;
    public string locaKey = "";
    /// <summary>Shown instead of the key when no catalogue has it (a designer name of its own, say).</summary>
    public string? fallback;

    private (string name, string value)[] _values = Array.Empty<(string, string)>();
    private Func<string>? _compose;
    // One delegate for the whole life, so a bubble shown again and again allocates nothing.
    private Action? _refresh;

    /// <summary>Shows another key (and placeholder values) from now on.</summary>
    public void Set(string key, params (string name, string value)[] values)
    {
        locaKey = key ?? "";
        _values = values ?? Array.Empty<(string, string)>();
        _compose = null;
        Refresh();
    }

    /// <summary>
    /// Shows what the game composes (it looks its keys up through the manager) from now on, composed
    /// again on every language change.
    /// </summary>
    public void Compose(Func<string> compose)
    {
        _compose = compose;
        Refresh();
    }

    // Made when the label is built: a hidden label (a bee's bubble) is first enabled long after.
    protected override void OnAttached() => _refresh = Refresh;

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
        if (localizationManager.Exists() && _refresh != null) localizationManager.onLanguageChange.RemoveListener(_refresh);
        localizationManager = null;
    }

    public void Refresh()
    {
        if (_compose != null)
        {
            Show(_compose());
            return;
        }
        if (string.IsNullOrEmpty(locaKey)) return;
        var manager = localizationManager.Exists() ? localizationManager : LocalizationManager.Of(Scene);
        if (manager == null) return;
        var text = manager.FindLoca(locaKey, manager.language)?.locaValue ?? fallback ?? locaKey;
        foreach (var (name, value) in _values)
            if (!string.IsNullOrEmpty(name)) text = text.Replace(name, value ?? "", StringComparison.Ordinal);
        Show(text);
    }

    private void Show(string text)
    {
        if (textPanel != null) textPanel.Text = text;
        if (worldLabel != null) worldLabel.Text = text;
    }

    private void Attach()
    {
        if (localizationManager.Exists()) return;
        localizationManager = LocalizationManager.Of(Scene);
        localizationManager?.onLanguageChange.AddListener(_refresh ??= Refresh);
    }
}

/// <summary>Puts a label into the player's language from now on, through its one LocalizationComponent.</summary>
public static class LocalizationLabels
{
    /// <summary>Shows the key's text on the label, in whatever language the player picks.</summary>
    public static LocalizationComponent Localize(this Label label, string key, params (string name, string value)[] values)
    {
        var text = On(label.SceneObject, label, null);
        text.Set(key, values);
        return text;
    }

    /// <inheritdoc cref="Localize(Label, string, (string, string)[])"/>
    public static LocalizationComponent Localize(this WorldLabel label, string key, params (string name, string value)[] values)
    {
        var text = On(label.SceneObject, null, label);
        text.Set(key, values);
        return text;
    }

    /// <summary>Shows a text the game composes from its keys, composed again whenever the language changes.</summary>
    public static LocalizationComponent Localize(this Label label, Func<string> compose)
    {
        var text = On(label.SceneObject, label, null);
        text.Compose(compose);
        return text;
    }

    private static LocalizationComponent On(SceneObject o, Label? label, WorldLabel? world)
    {
        var text = o.GetComponent<LocalizationComponent>() ?? o.AddComponent<LocalizationComponent>();
        if (label != null) text.textPanel = label;
        if (world != null) text.worldLabel = world;
        return text;
    }
}
