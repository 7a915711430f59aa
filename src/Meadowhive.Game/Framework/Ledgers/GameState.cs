using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Ledgers;

/// <summary>A component that loads and saves its own part of the game state.</summary>
public abstract class GameStateComponent : Component
{
    public abstract void LoadGameState();
    public abstract void SaveGameState();
    public virtual bool ShouldAutoSave() => true;
}

/// <summary>Loads every game-state component on the first frame and saves them on pause, at the autosave and at quit.</summary>
public sealed class GameStateManager : Component, ISaveable
{
    protected override void Start() => Load();

    void ISaveable.Save(SaveOccasion occasion)
    {
        if (occasion != SaveOccasion.Resume) Save();
    }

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
