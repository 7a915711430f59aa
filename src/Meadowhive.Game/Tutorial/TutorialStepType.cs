namespace Meadowhive.Game.Tutorial;

/// <summary>The events handed to the tutorial's script. Each is handled at its own step only, if at all.</summary>
public enum TutorialStepType
{
    FirstStart = 0,
    ClickBeeHive = 1,
    UnlockFirstStorage = 2,
    UnlockFirstGenerator = 3,
    UnlockSecondGenerator = 4,
    Reach3WorkerAmount = 5,
    ButtonPress = 6,
    SpecialAction = 7,
    BuildWorker = 8,
    UnlockStorage = 9,
    UnlockGenerator = 10,
    LevelUpWorker = 11,
    LevelUpStorage = 12,
    LevelUpGenerator = 13,
}
