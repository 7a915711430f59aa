using System.Numerics;
using Meadowhive.Content.Localization;
using Meadowhive.Content.Shell;
using Meadowhive.Engine;

namespace Meadowhive.Content.Saves;

/// <summary>
/// Shown instead of a new game when the save cannot be opened at start: it says so and why,
/// retries every few seconds and starts the game as soon as the file opens. The player may
/// choose to play without saving instead.
/// </summary>
public sealed class SaveBlockedScreen : Component
{
    public const float RetrySeconds = 3f;

    public Label? reasonText;
    public Label? detailText;
    public ISaveStore? store;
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
        if (reasonText.Exists()) reasonText!.Text = Capital(TextRegistry.AtStart(Scene.Prefs, SaveTexts.ReasonKey(store.Problem))) + ".";
        if (detailText.Exists()) detailText!.Text = store.Folder;
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    private void StartGame()
    {
        _leaving = true;
        Log.Info(store!.State == SaveState.WithoutSaving ? "Starting without saving" : "Saved game opened; starting");
        BootScene.Register();
        SceneLoader.LoadAsync(Scene, BootScene.Name);
    }
}

public static class SaveBlockedScene
{
    public static Scene Create(IPlatform platform, IPreferences prefs, ISaveStore store)
    {
        BootScene.Register();
        var scene = new Scene(platform, prefs);
        Scene.Current = scene;
        scene.Instantiate(Template(store));
        return scene;
    }

    public static Template Template(ISaveStore store) => new("SaveBlocked", o =>
    {
        o.Add<Canvas>(c => c.SortOrder = 0);
        UiKit.Block(UiKit.Fill(o, "Background"), UiKit.HoneyLight, raycast: true);
        ShellScreens.Backdrop(o);
        var scene = o.Scene;
        // Below the backdrop's title.
        var wrapper = UiKit.Node(o, "Wrapper", UiKit.Centre, new Vector2(940, 1100), new Vector2(0, -190));
        UiKit.Panel(wrapper);
        UiKit.Text(UiKit.Node(wrapper, "Title", UiKit.Top, new Vector2(820, 240), new Vector2(0, -50)),
            TextRegistry.AtStart(scene.Prefs, "saves.blocked_title"), UiKit.Title, UiKit.PanelText, bold: true);
        var reason = UiKit.Text(UiKit.Node(wrapper, "Reason", UiKit.Top, new Vector2(820, 200), new Vector2(0, -310)),
            "", UiKit.Body + 4f, UiKit.ButtonText, bold: true);
        var detail = UiKit.Text(UiKit.Node(wrapper, "Folder", UiKit.Top, new Vector2(820, 110), new Vector2(0, -520)),
            "", UiKit.Small, UiKit.PanelText.WithAlpha(0.8f));
        detail.RichText = false;
        UiKit.Text(UiKit.Node(wrapper, "Retry", UiKit.Top, new Vector2(820, 200), new Vector2(0, -650)),
            TextRegistry.AtStart(scene.Prefs, "saves.blocked_retry"), UiKit.Body, UiKit.PanelText);
        var (_, button, _, _) = UiKit.HoneyButton(wrapper, "PlayWithoutSaving", UiKit.Bottom, new Vector2(720, 150), new Vector2(0, 60),
            TextRegistry.AtStart(scene.Prefs, "saves.play_unsaved"), UiKit.Heading);
        var screen = o.Add<SaveBlockedScreen>(s =>
        {
            s.reasonText = reason;
            s.detailText = detail;
            s.store = store;
        });
        button.OnClick += screen.PlayWithoutSaving;
    });
}
