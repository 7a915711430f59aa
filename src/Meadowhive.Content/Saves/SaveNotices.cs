using Meadowhive.Content.Localization;
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Saves;

/// <summary>
/// A small banner over the game that tells the player about their save: which backup was restored
/// at start (or that none could be), while progress cannot be saved and why, and when saving
/// works again. It reads the store's state every frame and changes its text only on a change.
/// </summary>
public sealed class SaveNotice : Component
{
    public const float RestoreSeconds = 12f, RecoveredSeconds = 6f;

    public Label? text;
    public Image? background;
    public SceneObject? banner;

    // Once per run: a second game scene (after a restore from the settings) does not repeat it.
    private static bool _restoreShown;
    private float _restoreLeft, _recoveredLeft;
    private SaveState _lastState = SaveState.Saving;
    private string _shown = "";

    internal static void ResetForTests() => _restoreShown = false;

    protected override void Start()
    {
        if (Scene.Prefs is ISaveStore { Restore: not null } && !_restoreShown)
        {
            _restoreShown = true;
            _restoreLeft = RestoreSeconds;
        }
        Refresh();
    }

    protected override void Update()
    {
        float dt = Scene.Time.UnscaledDeltaTime;
        _restoreLeft = MathF.Max(0f, _restoreLeft - dt);
        _recoveredLeft = MathF.Max(0f, _recoveredLeft - dt);
        Refresh();
    }

    /// <summary>A tap on the banner puts it away until something new happens.</summary>
    public void Dismiss()
    {
        _restoreLeft = _recoveredLeft = 0f;
        if (Scene.Prefs is ISaveStore { State: SaveState.Saving }) Show("", UiKit.Wax);
    }

    private void Refresh()
    {
        if (Scene.Prefs is not ISaveStore store)
        {
            Show("", UiKit.Wax);
            return;
        }
        var state = store.State;
        if (state == SaveState.Saving && _lastState is SaveState.NotSaving) _recoveredLeft = RecoveredSeconds;
        _lastState = state;

        if (state == SaveState.NotSaving)
            Show(LocalizationManager.Text(Scene, "saves.cannot_save").Replace("{reason}", LocalizationManager.Text(Scene, SaveTexts.ReasonKey(store.Problem)), StringComparison.Ordinal), UiKit.HoneyLight);
        else if (state == SaveState.WithoutSaving)
            Show(LocalizationManager.Text(Scene, "saves.without_saving"), UiKit.HoneyLight);
        else if (_recoveredLeft > 0f)
            Show(LocalizationManager.Text(Scene, "saves.saving_again"), UiKit.LeafLight);
        else if (_restoreLeft > 0f && store.Restore is { } report)
            Show(report.Restored is { } b
                ? LocalizationManager.Text(Scene, "saves.restored").Replace("{time}", SaveTexts.Moment(TextRegistry.LanguageOf(Scene), b.Taken), StringComparison.Ordinal)
                : LocalizationManager.Text(Scene, "saves.fresh"), UiKit.Wax);
        else Show("", UiKit.Wax);
    }

    private void Show(string message, Color color)
    {
        if (message == _shown) return;
        _shown = message;
        if (banner.Exists()) banner!.SetActive(message.Length > 0);
        if (text.Exists()) text!.Text = message;
        if (background.Exists()) background!.Color = color;
        if (message.Length > 0) Log.Info("Save notice: " + message);
    }

    /// <summary>The banner's canvas, above the game's interface and below pop-ups' dimming.</summary>
    public static SceneObject AddTo(SceneObject parent)
    {
        var o = parent.AddChild("SaveNotices");
        o.Add<Canvas>(c => c.SortOrder = 90);
        UiKit.Rect(o);
        // Above the footer, clear of the bank strip and the stats panel.
        var banner = UiKit.Node(o, "Banner", UiKit.Bottom, new Vector2(980, 200), new Vector2(0, 330));
        UiKit.Block(UiKit.Fill(banner, "Shadow", 6, -12, -6, 6), UiKit.Overlay.WithAlpha(0.25f), 32f);
        var background = UiKit.Block(UiKit.Fill(banner, "Background"), UiKit.Wax, 32f, UiKit.HoneyShade, 5f, raycast: true);
        var button = background.SceneObject.Add<Engine.Button>();
        var label = UiKit.Text(UiKit.Fill(banner, "Text", 36, 18, 36, 18), "", UiKit.Small + 4f, UiKit.PanelText, bold: true);
        banner.SetActive(false);
        var notice = o.Add<SaveNotice>(n =>
        {
            n.text = label;
            n.background = background;
            n.banner = banner;
        });
        button.OnClick += notice.Dismiss;
        return o;
    }
}
