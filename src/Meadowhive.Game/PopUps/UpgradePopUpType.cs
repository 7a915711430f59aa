namespace Meadowhive.Game.PopUps;

/// <summary>The kind of an upgrade pop-up.</summary>
public enum UpgradePopUpType
{
    Generator = 0,
    Worker = 1,
    Storage = 2,
    UnlockStorage = 3,
    UnlockGenerator = 4,
    Barracks = 5,
}
