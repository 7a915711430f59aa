using Meadowhive.Engine;

namespace Meadowhive.Game.Saves;

/// <summary>
/// Restores a backup between two games: the game scene is torn down first (whatever its objects
/// write as they go), then the backup replaces the save, then the game starts from it as at a start.
/// </summary>
public sealed class SavedGameRestore : Component
{
    public const string SceneName = "SaveRestore";

    /// <summary>Designer setting: the scene that starts the game again once the backup is in place.</summary>
    public string nextScene = "";

    private BackupInfo? _backup;

    /// <summary>Leaves the game for the restore screen, which carries the backup with it.</summary>
    public static void Begin(Scene from, BackupInfo backup, Template? screen)
    {
        if (screen == null)
        {
            Log.Warning("Missing restore screen, the backup is not restored: " + backup.Path);
            return;
        }
        SceneLoader.Register(new SceneDefinition(SceneName, s =>
        {
            var restore = s.Instantiate(screen).GetComponentInChildren<SavedGameRestore>();
            if (restore == null) Log.Warning("Missing SavedGameRestore: " + screen.Name);
            else restore._backup = backup;
        }));
        SceneLoader.LoadAsync(from, SceneName);
    }

    protected override void Start()
    {
        var backup = _backup;
        _backup = null;
        if (backup != null && Scene.Prefs is ISaveStore store && !store.RestoreBackup(backup))
            Log.Warning("The backup was not restored; the game goes on from the save as it was: " + backup.Path);
        SceneLoader.LoadAsync(Scene, nextScene);
    }
}
