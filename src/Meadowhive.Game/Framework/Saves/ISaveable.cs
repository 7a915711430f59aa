namespace Meadowhive.Game.Framework.Saves;

/// <summary>The moments at which the things that save themselves are asked to.</summary>
public enum SaveOccasion
{
    /// <summary>Every 30 s of play and on the save key: what a quit writes, while the game goes on.</summary>
    Autosave,
    /// <summary>The application goes to the background.</summary>
    Pause,
    /// <summary>The application comes back from the background.</summary>
    Resume,
    /// <summary>The application ends.</summary>
    Quit,
}

/// <summary>
/// A component that writes its own part of the saved game. Being one is all it takes to be saved:
/// the save list finds every one in the scene at every occasion, and each decides what that
/// occasion asks of it.
/// </summary>
public interface ISaveable
{
    void Save(SaveOccasion occasion);
}

/// <summary>
/// A component holding nectar that is on its way but not yet in the balance (a payment waiting to
/// be made, an offer not yet collected). Before the things that save themselves write, the save
/// list has each of these settle what a save must not lose, so the balance written holds it.
/// </summary>
public interface ISettlesBeforeSave
{
    void SettleBeforeSave(SaveOccasion occasion);
}
