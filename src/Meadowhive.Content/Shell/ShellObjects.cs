/*
 * Assembles the managers of the app shell under one "Shell" object and supplies their data:
 * default settings, texts, sounds, screens, pop-ups and game modes. AddTo is the entry point and
 * is meant to run after the game scene has placed its own reminder manager, because it searches
 * the root for one before adding another. Screens, pop-ups and modes refer to one another by
 * string ids, which the templates and the modes take from the same constants. The mode manager is
 * added last and starts from the legal mode.
 */
using Meadowhive.Content.Localization;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Analytics;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.GameModes;
using Meadowhive.Game.Framework.Ledgers;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Notifications;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Screens;
using Meadowhive.Game.Framework.Settings;
using FrameworkNotifications = Modules.Framework.Notifications;

namespace Meadowhive.Content.Shell;

/// <summary>The app shell's objects inside the game scene (game modes, screens, settings, notifications).</summary>
public static class ShellObjects
{
    public const string LegalModeId = "legal";
    public const string MainModeId = "main";
    /// <summary>
    /// One key ties three places together: the default setting, the LegalOptOutComponent and the
    /// analytics toggle in the settings pop-up. They must keep using the same constant, or the
    /// toggle and the opt-out would refer to different settings.
    /// </summary>
    public const string AnalyticsKey = Meadowhive.Game.Framework.Saves.SaveKeys.Analytics;
    /// <summary>
    /// Paths of pages inside the project, handed to the LegalManager in AddTo.
    /// </summary>
    public const string TermsUrl = "Project/Pages/terms.html";
    public const string PrivacyUrl = "Project/Pages/privacy.html";
    /// <summary>The tune of the first place, which also plays before any place is shown.</summary>
    public const string MusicClip = PlaceThemes.Zone1;

    /// <summary>Adds the shell's objects under the game scene's root, managers first, the mode manager last.</summary>
    public static void AddTo(SceneObject sceneRoot)
    {
        var scene = sceneRoot.Scene;
        var shell = scene.CreateObject("Shell", sceneRoot);

        // The system's language is read once, here, and becomes the default value of the language
        // setting. The LocalizationManager below is set up with the designer language instead.
        Child(shell, "SettingsManager").Add<SettingsManager>(s => s.defaultSettings = DefaultSettings(LanguageIds.FromSystem()));
        Child(shell, "GameSettings").Add<GameSettings>();
        Child(shell, "LocalizationManager").Add<LocalizationManager>(l =>
        {
            l.language = TextRegistry.DesignerLanguage;
            l.localizationCollections = TextRegistry.Collections();
        });
        Child(shell, "LegalManager").Add<LegalManager>(l =>
        {
            l.termsOfServiceUrl = TermsUrl;
            l.privacyUrl = PrivacyUrl;
        });
        // Bound to the same key as the analytics toggle in the settings pop-up.
        Child(shell, "LegalOptOut").Add<LegalOptOutComponent>(l => l.settingsKey = AnalyticsKey);

        var audio = Child(shell, "AudioManager");
        // The music source sits on a child object and is created first, because the AudioManager's
        // setup below stores a reference to it.
        var music = Child(audio, "BackgroundMusic").Add<SoundSource>(s =>
        {
            s.Clip = MusicClip;
            s.Loop = true;
            s.Volume = 0.55f;
            s.Music = true;
        });
        audio.Add<AudioManager>(a =>
        {
            a.audioBackgroundMusic = music;
            a.variedClips = PlaceThemes.Varied();
        });
        audio.Add<PlaceMusic>(p =>
        {
            // ToList makes a copy, so a change to the component's list leaves the shared static
            // array as it is.
            p.zoneThemes = PlaceThemes.Zones.ToList();
            p.mapTheme = PlaceThemes.Map;
        });

        // A mode finds its screen by id, so a screen named in LegalMode or MainMode has to be in
        // this list.
        Child(shell, "ScreenManager").Add<ScreenManager>(s => s.screenPrefabs = new List<Template> { ShellScreens.Legal(), ShellScreens.Main() });
        // Pop-ups need the same care: the legal mode names LegalPopupTemplate.Id, and a new pop-up
        // has to be listed here to be known to the manager.
        Child(shell, "PopupManager").Add<PopupManager>(p => p.popupPrefabs = new List<Template> { LegalPopupTemplate.Build(), SettingsPopupTemplate.Build(), Comfort.ComfortContent.KeyList() });
        Child(shell, "GameStateManager").Add<GameStateManager>();
        NoticeTemplate.AddTo(shell);

        // The game's reminder lives beside the controller when the game scene put it there.
        if (sceneRoot.FindDescendant(GameNotificationName) == null) AddGameNotificationManager(shell);
        var framework = Child(shell, "FrameworkNotificationManager");
        // The alias picks the framework's NotificationManager. The class of the same name in
        // AddGameNotificationManager is a different one, so the alias must stay.
        framework.Add<FrameworkNotifications.NotificationManager>();
        Child(shell, "LoginNotificationManager").Add<LoginNotificationManager>();

        Child(shell, "GameModeManager").Add<GameModeManager>(g =>
        {
            // Must be the id of one of the modes listed below; LegalMode sets the same constant.
            g.defaultGameModeId = LegalModeId;
            g.gameModePrefabs = new List<Template> { LegalMode(), MainMode() };
        });
    }

    /// <summary>
    /// Serves as the object's name and as the search term in AddTo. A reminder manager placed
    /// elsewhere under the root must bear this name and exist before AddTo runs, or a second one is
    /// added.
    /// </summary>
    public const string GameNotificationName = "NotificationManager";

    /// <summary>The game's reminder scheduler: a child named "NotificationManager" with the local scheduler beside it.</summary>
    public static SceneObject AddGameNotificationManager(SceneObject parent)
    {
        var o = parent.Scene.CreateObject(GameNotificationName, parent);
        o.Add<LocalNotificationScheduler>();
        o.Add<NotificationManager>();
        return o;
    }

    /// <summary>Sound and music on, analytics allowed (asked only after consent), the language of the system.</summary>
    public static List<SettingsData> DefaultSettings(string languageId) => new()
    {
        new SettingsData { settingsDataType = SettingsDataType.Boolean, settingsKey = AudioManager.SoundKey, settingsValueBoolean = true },
        new SettingsData { settingsDataType = SettingsDataType.Boolean, settingsKey = AudioManager.MusicKey, settingsValueBoolean = true },
        new SettingsData { settingsDataType = SettingsDataType.String, settingsKey = LocalizationManager.LanguageKey, settingsValue = languageId },
        new SettingsData { settingsDataType = SettingsDataType.Boolean, settingsKey = AnalyticsKey, settingsValueBoolean = true },
    };

    private static SceneObject Child(SceneObject parent, string name) => parent.Scene.CreateObject(name, parent);

    public static Template LegalMode() => new("LegalGameMode", o => o.Add<LegalGameMode>(m =>
    {
        m.gameModeId = LegalModeId;
        m.screenId = ShellScreens.LegalId;
        m.popupId = LegalPopupTemplate.Id;
        // These managers are handed to the legal mode as templates and are not created by AddTo,
        // so building the shell does not start analytics or app events. MainMode gets neither.
        m.prefabPlatformManagers = new[] { AnalyticsManagerTemplate(), AppEventsManagerTemplate() };
    }));

    /// <summary>
    /// Unlike the legal mode, this one sets no pop-up and no platform managers.
    /// </summary>
    public static Template MainMode() => new("MainGameMode", o => o.Add<MainGameMode>(m =>
    {
        m.gameModeId = MainModeId;
        m.screenId = ShellScreens.MainId;
    }));

    public static Template AnalyticsManagerTemplate() => new("GameAnalyticsManager", o => o.Add<GameAnalyticsManager>());

    public static Template AppEventsManagerTemplate() => new("FacebookManager", o => o.Add<FacebookManager>());
}
