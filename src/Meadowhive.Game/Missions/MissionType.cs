namespace Meadowhive.Game.Missions;

/// <summary>What a mission counts. The level kinds read the building just upgraded, not the highest.</summary>
public enum MissionType
{
    UnlockBeeHive = 0,
    UnlockFirstStorage = 1,
    UnlockFirstGenerator = 2,
    UnlockSecondGenerator = 3,
    Reach3WorkerAmount = 4,
    ReachStorageLevel = 5,
    ReachGeneratorLevel = 6,
    ReachWorkerLevel = 7,
    ReachStorageAmount = 8,
    ReachWorkerAmount = 9,
    ReachGeneratorAmount = 10,
}
