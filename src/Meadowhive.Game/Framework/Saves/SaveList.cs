using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Saves;

/// <summary>
/// The one list of what saves itself: every enabled <see cref="ISaveable"/> component of the
/// scene, in scene order. The autosave, the pause, the resume and the quit all walk it, so a new
/// saved thing cannot be missed by one of them. This component hears the platform's pause and
/// quit (one per scene); the autosave walks the list itself. One saver that fails is logged and
/// the others still write. Before them, whatever is still on its way into the balance is settled.
/// </summary>
public sealed class SaveList : Component
{
    protected override void OnApplicationPause(bool paused) => Walk(Scene, paused ? SaveOccasion.Pause : SaveOccasion.Resume);

    protected override void OnApplicationQuit() => Walk(Scene, SaveOccasion.Quit);

    /// <summary>What saves itself in the scene now.</summary>
    public static List<ISaveable> Of(Scene scene) =>
        scene.FindObjectsOfType<ISaveable>().Where(s => s is not Component c || c.IsActiveAndEnabled).ToList();

    public static void Walk(Scene scene, SaveOccasion occasion)
    {
        // What is still on its way into the balance goes in first, so the balance written holds it.
        foreach (var settler in scene.FindObjectsOfType<ISettlesBeforeSave>())
        {
            if (settler is Component { IsActiveAndEnabled: false }) continue;
            try { settler.SettleBeforeSave(occasion); }
            catch (Exception e) { scene.ReportError(settler as Component, "Settling before saving failed (" + occasion + ")", e); }
        }
        foreach (var saveable in Of(scene))
        {
            try { saveable.Save(occasion); }
            catch (Exception e) { scene.ReportError(saveable as Component, "Saving failed (" + occasion + ")", e); }
        }
    }
}
