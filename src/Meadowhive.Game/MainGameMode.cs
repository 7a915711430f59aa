/*
 * Gathers the scene's managers once in Init, then uses two of them in Activate, so Init has to run
 * first for activation to show or open anything.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Analytics;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.GameModes;
using Meadowhive.Game.Framework.Ledgers;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Screens;

namespace Meadowhive.Game;

/// <summary>The game proper: shows the main screen and has the game controller open the first zone.</summary>
public sealed class MainGameMode : GameModeBehaviour
{
    /// <summary>
    /// Init overwrites all four manager references with what it finds in the scene, so a value
    /// assigned before it does not last.
    /// </summary>
    public GameModeManager? gameModeManager;
    public GameStateManager? gameStateManager;
    public PopupManager? popupManager;
    public ScreenManager? screenManager;
    public string screenId = "";
    /// <summary>Designer hook for level-up reports; nothing in the game raises it.</summary>
    public readonly LevelProgressionEvent onTrackLevelUp = new();

    private ProjectManager? _projectManager;

    public override void Init()
    {
        base.Init();
        // These lookups are not repeated in Activate: a manager that joins the scene after Init
        // stays unknown here.
        gameModeManager = Scene.FindObjectOfType<GameModeManager>();
        gameStateManager = Scene.FindObjectOfType<GameStateManager>();
        popupManager = Scene.FindObjectOfType<PopupManager>();
        screenManager = Scene.FindObjectOfType<ScreenManager>();
        _projectManager = Scene.FindObjectOfType<ProjectManager>();
    }

    public override void Activate(GameModeArgs? args)
    {
        base.Activate(args);
        // Each manager is checked on its own, so a missing screen manager does not keep the zone
        // from opening.
        if (screenManager.Exists()) screenManager.Show(screenId, null);
        if (_projectManager.Exists()) _projectManager.OpenDefaultZone();
    }
}
