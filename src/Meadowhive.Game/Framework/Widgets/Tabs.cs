using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>The content of one tab.</summary>
public class TabViewContent : Component
{
    public string tabId = "";

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);
}

/// <summary>A tab's handle (its button).</summary>
public sealed class TabViewItem : Component
{
    public string tabId = "";
    /// <summary>The tab's background, shown selected while its content is shown.</summary>
    public Image? background;
    public string spriteSelected = "";
    public string spriteUnselected = "";
    public Color colorSelected = Color.Hex("#F6B93B");
    public Color colorUnselected = Color.Hex("#F3D9A4");

    internal void MarkSelected(bool selected)
    {
        if (!background.Exists()) return;
        var sprite = selected ? spriteSelected : spriteUnselected;
        background.Sprite = sprite;
        if (string.IsNullOrEmpty(sprite)) background.Color = selected ? colorSelected : colorUnselected;
    }
}

/// <summary>Shows the one content whose identifier is asked for and hides the rest.</summary>
public sealed class TabView : Component
{
    public readonly List<TabViewItem> tabViewItems = new();
    public readonly List<TabViewContent> tabViewContents = new();

    public void ShowTab(string tabId)
    {
        foreach (var c in tabViewContents)
        {
            if (!c.Exists()) continue;
            if (c.tabId == tabId) c.Show(); else c.Hide();
        }
        foreach (var i in tabViewItems)
            if (i.Exists()) i.MarkSelected(i.tabId == tabId);
    }
}
