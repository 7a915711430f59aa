/*
 * Holds the tab's language items and finds the scene's localization manager at start; the class
 * itself does nothing further with either one.
 */
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Widgets;
namespace Meadowhive.Game.Framework.Settings;

/// <summary>The languages tab: a list of language items.</summary>
public sealed class SettingsListLanguages : TabViewContent
{
    public LocalizationManager? localizationManager;
    public List<SettingsItem> settingsItems = new();

    protected override void Start() => localizationManager = Scene.FindObjectOfType<LocalizationManager>();
}
