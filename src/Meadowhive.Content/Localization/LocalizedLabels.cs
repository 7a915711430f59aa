using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Localization;

/// <summary>Template helpers: a label starts in the designer language and follows the player's language from then on.</summary>
internal static class LocalizedLabels
{
    public static Label Localized(this Label label, string key)
    {
        label.Text = TextRegistry.Text(TextRegistry.DesignerLanguage, key);
        label.Localize(key);
        return label;
    }

    public static WorldLabel Localized(this WorldLabel label, string key)
    {
        label.Text = TextRegistry.Text(TextRegistry.DesignerLanguage, key);
        label.Localize(key);
        return label;
    }
}
