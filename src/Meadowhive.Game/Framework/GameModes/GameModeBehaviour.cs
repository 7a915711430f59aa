using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.GameModes;

/// <summary>One top-level state of the app; shown while active, hidden otherwise.</summary>
public class GameModeBehaviour : Component
{
    public string gameModeId = "";

    /// <summary>Active means the mode's own object is switched on (not its parents).</summary>
    public bool IsActive => SceneObject.ActiveSelf;

    public virtual void Init() => SceneObject.SetActive(false);

    public virtual void Activate(GameModeArgs? args) => SceneObject.SetActive(true);

    public virtual void Deactivate() => SceneObject.SetActive(false);
}
