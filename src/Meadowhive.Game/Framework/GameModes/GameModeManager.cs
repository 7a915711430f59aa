/*
 * Builds hidden mode instances from the designer's templates and shows one of them at a time
 * through SwitchTo. Start fills the list before it enters the default mode, because the lookups
 * find nothing until InitGameModes has run. No field stores the active mode: FindActiveGameMode
 * derives it from the modes' own objects, so a mode shown or hidden elsewhere is noticed at the
 * next switch.
 */
using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.GameModes;

/// <summary>Creates the modes from the designer list on the first frame and switches between them by identifier.</summary>
public sealed class GameModeManager : Component
{
    public string defaultGameModeId = "";
    public List<Template> gameModePrefabs = new();
    public readonly EventList<GameModeActivateEvent> onActivate = new();
    public readonly EventList<GameModeDeactivateEvent> onDeactivate = new();
    public readonly EventList<GameModeChangeEvent> onChange = new();
    public readonly List<GameModeBehaviour> gameModes = new();

    private readonly TemplateProbe<GameModeBehaviour> _probe = new();

    protected override void Start()
    {
        InitGameModes();
        if (Exists(defaultGameModeId)) SwitchTo(defaultGameModeId, null);
    }

    protected override void OnDestroy()
    {
        onActivate.RemoveAllListeners();
        onDeactivate.RemoveAllListeners();
        onChange.RemoveAllListeners();
    }

    public void InitGameModes()
    {
        foreach (var template in gameModePrefabs)
        {
            // A template that yields no mode is skipped here, before an instance is created under
            // this object.
            if (_probe.Read(Scene, template) == null)
            {
                Log.Warning("Missing GameModeBehaviour: " + template?.Name);
                continue;
            }
            var instance = Scene.Instantiate(template, SceneObject);
            var mode = instance.GetComponent<GameModeBehaviour>();
            if (mode == null) continue;
            mode.Init();
            gameModes.Add(mode);
        }
    }

    /// <summary>
    /// Leaves the old mode before entering the new one, so listeners hear deactivate, activate,
    /// then change. From "a" to "b" raises change("a", "b"); an unknown identifier still leaves "a"
    /// and raises change("a", ""); switching to the active "a" skips deactivation, activates it
    /// again and raises change("", "a").
    /// </summary>
    public void SwitchTo(string gameModeId, GameModeArgs? args)
    {
        string previous = "", current = "";
        var active = FindActiveGameMode();
        if (active != null && active.gameModeId != gameModeId)
        {
            previous = active.gameModeId;
            active.Deactivate();
            onDeactivate.Invoke(new GameModeDeactivateEvent(active.gameModeId));
        }
        var target = FindById(gameModeId);
        if (target != null)
        {
            current = target.gameModeId;
            target.Activate(args);
            onActivate.Invoke(new GameModeActivateEvent(gameModeId));
        }
        onChange.Invoke(new GameModeChangeEvent(previous, current));
    }

    public GameModeBehaviour? FindById(string gameModeId)
    {
        foreach (var m in gameModes)
            if (m.Exists() && m.gameModeId == gameModeId) return m;
        return null;
    }

    public GameModeBehaviour? FindActiveGameMode()
    {
        foreach (var m in gameModes)
            if (m.Exists() && m.IsActive) return m;
        return null;
    }

    public bool Exists(string gameModeId) => FindById(gameModeId) != null;
}
