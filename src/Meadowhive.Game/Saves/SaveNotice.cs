using System.Runtime.CompilerServices;
using Meadowhive.Engine;

namespace Meadowhive.Game.Saves;

/// <summary>
/// A small banner over the game that tells the player about their save: which backup was restored
/// at start (or that none could be), while progress cannot be saved and why, and when saving
/// works again. It reads the store's state every frame and changes its text only on a change.
/// </summary>
public sealed class SaveNotice : Component
{
    public const float RestoreSeconds = 12f, RecoveredSeconds = 6f;

    // Designer settings.
    public Label? text;
    public Image? background;
    public SceneObject? banner;
    public ISaveTexts? texts;
    /// <summary>The banner's colour for news and for quiet; for a problem; for saving that works again.</summary>
    public Color plainColor, problemColor, recoveredColor;

    // Once per store: a second game scene on it (after a restore from the settings) does not repeat
    // the report. Kept with the store, not class-wide, so a new game scene's reset cannot bring it back.
    private static readonly ConditionalWeakTable<ISaveStore, RestoreReport> Reported = new();
    private float _restoreLeft, _recoveredLeft;
    private SaveState _lastState = SaveState.Saving;
    private string _shown = "";

    private ISaveTexts Texts => texts ?? KeysOnly.Instance;

    protected override void Start()
    {
        if (Scene.Prefs is ISaveStore { Restore: { } report } store
            && !(Reported.TryGetValue(store, out var seen) && ReferenceEquals(seen, report)))
        {
            Reported.AddOrUpdate(store, report);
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
        if (Scene.Prefs is ISaveStore { State: SaveState.Saving }) Show("", plainColor);
    }

    private void Refresh()
    {
        if (Scene.Prefs is not ISaveStore store)
        {
            Show("", plainColor);
            return;
        }
        var state = store.State;
        if (state == SaveState.Saving && _lastState is SaveState.NotSaving) _recoveredLeft = RecoveredSeconds;
        _lastState = state;

        var t = Texts;
        if (state == SaveState.NotSaving)
            Show(t.Get(Scene, "saves.cannot_save").Replace("{reason}", t.Reason(Scene, store.Problem), StringComparison.Ordinal), problemColor);
        else if (state == SaveState.WithoutSaving)
            Show(t.Get(Scene, "saves.without_saving"), problemColor);
        else if (_recoveredLeft > 0f)
            Show(t.Get(Scene, "saves.saving_again"), recoveredColor);
        else if (_restoreLeft > 0f && store.Restore is { } report)
            Show(report.Restored is { } b
                ? t.Get(Scene, "saves.restored").Replace("{time}", t.Moment(Scene, b.Taken), StringComparison.Ordinal)
                : t.Get(Scene, "saves.fresh"), plainColor);
        else Show("", plainColor);
    }

    private void Show(string message, Color color)
    {
        if (message == _shown) return;
        _shown = message;
        if (banner.Exists()) banner.SetActive(message.Length > 0);
        if (text.Exists()) text.Text = message;
        if (background.Exists()) background.Color = color;
        if (message.Length > 0) Log.Info("Save notice: " + message);
    }
}
