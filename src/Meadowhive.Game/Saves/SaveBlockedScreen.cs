using Meadowhive.Engine;

namespace Meadowhive.Game.Saves;

/// <summary>
/// Shown instead of a new game when the save cannot be opened at start: it says so and why,
/// retries every few seconds and starts the game as soon as the file opens. The player may
/// choose to play without saving instead.
/// </summary>
public sealed class SaveBlockedScreen : Component
{
    public const float RetrySeconds = 3f;

    // Designer settings.
    public Label? reasonText;
    public Label? detailText;
    public ISaveStore? store;
    public ISaveTexts? texts;
    /// <summary>The scene that starts the game once the save opens, or the player plays without it.</summary>
    public string nextScene = "";

    private float _untilRetry = RetrySeconds;
    private bool _leaving;
    private SaveProblem _shownProblem = (SaveProblem)(-1);

    protected override void Start() => ShowReason();

    protected override void Update()
    {
        if (_leaving || store == null) return;
        _untilRetry -= Scene.Time.UnscaledDeltaTime;
        if (_untilRetry > 0f) return;
        _untilRetry = RetrySeconds;
        if (store.RetryOpen()) StartGame();
        else ShowReason();
    }

    public void PlayWithoutSaving()
    {
        if (_leaving || store == null) return;
        store.PlayWithoutSaving();
        StartGame();
    }

    private void ShowReason()
    {
        if (store == null || store.Problem == _shownProblem) return;
        _shownProblem = store.Problem;
        if (reasonText.Exists()) reasonText.Text = SavedGameTab.Capital((texts ?? KeysOnly.Instance).Reason(Scene, store.Problem)) + ".";
        if (detailText.Exists()) detailText.Text = store.Folder;
    }

    private void StartGame()
    {
        _leaving = true;
        Log.Info(store!.State == SaveState.WithoutSaving ? "Starting without saving" : "Saved game opened; starting");
        SceneLoader.LoadAsync(Scene, nextScene);
    }
}
