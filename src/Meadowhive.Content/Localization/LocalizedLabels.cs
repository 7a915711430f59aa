using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Localization;

/// <summary>Template helpers: a label starts in English and follows the player's language from then on.</summary>
internal static class LocalizedLabels
{
    public static Label Localized(this Label label, string key)
    {
        label.Text = GameTexts.English(key);
        label.Localize(key);
        return label;
    }

    public static WorldLabel Localized(this WorldLabel label, string key)
    {
        label.Text = GameTexts.English(key);
        label.Localize(key);
        return label;
    }
}
