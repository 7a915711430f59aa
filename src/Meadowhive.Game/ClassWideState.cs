using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Missions;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;
namespace Meadowhive.Game;

/// <summary>
/// Resets every class-wide member and event of the game. Called when a new game scene is built,
/// so a scene never hears the listeners or sees the balances of the one before it.
/// </summary>
public static class ClassWideState
{
    public static void Reset()
    {
        Bank.ResetClassWide();
        DataManager.ResetClassWide();
        Generator.ResetClassWide();
        Storage.ResetClassWide();
        Zone.ResetClassWide();
        ZoneManager.ResetClassWide();
        IdleIncomeManager.ResetClassWide();
        HeartBeatComponent.ResetClassWide();
        SavedGame.ResetClassWide();
        LevelManager.ResetClassWide();
        LevelGeneratorComponent.ResetClassWide();
        LevelStorageComponent.ResetClassWide();
        LevelWorkerComponent.ResetClassWide();
        Level.ResourceComponent.ResetClassWide();
        CollectableResourceComponent.ResetClassWide();
        PopUpManager.ResetClassWide();
        BoosterManager.ResetClassWide();
        MissionComponent.ResetClassWide();
        ZoneComponent.ResetClassWide();
        Framework.Settings.GameSettings.ResetClassWide();
        // The comfort settings' applier sets them again from the store.
        Engine.Canvas.UiScale = 1f;
        Engine.Motion.Reduced = false;
    }
}
