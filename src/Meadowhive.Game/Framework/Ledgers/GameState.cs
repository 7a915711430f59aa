using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Ledgers;

/// <summary>A component that loads and saves its own part of the game state.</summary>
public abstract class GameStateComponent : Component
{
    public abstract void LoadGameState();
    public abstract void SaveGameState();
    public virtual bool ShouldAutoSave() => true;
}

/// <summary>Loads every game-state component on the first frame and saves them on pause and quit.</summary>
public sealed class GameStateManager : Component
{
    protected override void Start() => Load();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();

    public void Load()
    {
        foreach (var c in Scene.FindObjectsOfType<GameStateComponent>())
            if (c.IsActiveAndEnabled) c.LoadGameState();
    }

    public void Save()
    {
        foreach (var c in Scene.FindObjectsOfType<GameStateComponent>())
            if (c.IsActiveAndEnabled) c.SaveGameState();
    }
}
