namespace Meadowhive.Game.Framework.Localization;

/// <summary>One text: a key and its value (rich text, placeholders in braces).</summary>
public sealed class LocalizationItem
{
    public string locaKey = "";
    public string? locaValue;

    public LocalizationItem() { }

    public LocalizationItem(string key, string? value)
    {
        locaKey = key;
        locaValue = value;
    }
}

/// <summary>A designer list of texts.</summary>
public sealed class LocalizationCatalogue : IEnumerable<LocalizationItem>
{
    public Language language;
    public readonly List<LocalizationItem> items = new();

    public LocalizationItem? Find(string locaKey)
    {
        foreach (var i in items)
            if (i.locaKey == locaKey) return i;
        return null;
    }

    /// <summary>Appends unless the key is already there; the first one stays.</summary>
    public void Add(LocalizationItem localizationItem)
    {
        if (Find(localizationItem.locaKey) == null) items.Add(localizationItem);
    }

    public void Add(string key, string value) => Add(new LocalizationItem(key, value));

    public void Clear() => items.Clear();

    public IEnumerator<LocalizationItem> GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>The catalogues of one language, searched in order.</summary>
public sealed class LocalizationCollection
{
    public Language language;
    public readonly List<LocalizationCatalogue> catalogues = new();

    public LocalizationItem? Find(string locaKey)
    {
        foreach (var c in catalogues)
        {
            var found = c?.Find(locaKey);
            if (found != null) return found;
        }
        return null;
    }
}
