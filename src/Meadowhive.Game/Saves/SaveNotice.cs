using System.Runtime.CompilerServices;
using Meadowhive.Engine;

namespace Meadowhive.Game.Saves;

/// <summary>
/// A small banner over the game that tells the player about their save: which backup was restored
/// at start (or that none could be), a file set aside beside it, while progress cannot be saved and
/// why, and when saving works again. It reads the store's state every frame and changes its text
/// only on a change. The news of the start stays until the player taps it away, and waits while a
/// pop-up is open (the consent question, the earnings of the time away), so it is never missed.
/// </summary>
public sealed class SaveNotice : Component
{
    public const float RecoveredSeconds = 6f;

    // Designer settings.
    public Label? text;
    public Image? background;
    public SceneObject? banner;
    public ISaveTexts? texts;
    /// <summary>The banner's colour for news and for quiet; for a problem; for saving that works again.</summary>
    public Color plainColor, problemColor, recoveredColor;

    // Once per store: a second game scene on it (after a restore from the settings) does not repeat
    // the report. Kept with the store, not class-wide, so a new game scene's reset cannot bring it back.
    private static readonly ConditionalWeakTable<ISaveStore, object> Reported = new();
    private bool _restorePending, _setAsidePending;
    private float _recoveredLeft;
    private Framework.PopUps.PopupManager? _popups;
    private SaveState _lastState = SaveState.Saving;
    private string _shown = "";

    private ISaveTexts Texts => texts ?? KeysOnly.Instance;

    protected override void Start()
    {
        if (Scene.Prefs is ISaveStore store && (store.Restore != null || store.SetAsideAtStart != null)
            && !Reported.TryGetValue(store, out _))
        {
            Reported.AddOrUpdate(store, store);
            _restorePending = store.Restore != null;
            _setAsidePending = store.SetAsideAtStart != null;
        }
        _popups = Scene.FindObjectOfType<Framework.PopUps.PopupManager>();
        Refresh();
    }

    protected override void Update()
    {
        float dt = Scene.Time.UnscaledDeltaTime;
        _recoveredLeft = MathF.Max(0f, _recoveredLeft - dt);
        Refresh();
    }

    /// <summary>A tap on the banner puts away what it shows; news of the start waiting behind it comes next.</summary>
    public void Dismiss()
    {
        if (_shownNews == News.Restore) _restorePending = false;
        else if (_shownNews == News.SetAside) _setAsidePending = false;
        else _recoveredLeft = 0f;
        if (Scene.Prefs is ISaveStore { State: SaveState.Saving }) Show("", plainColor);
        Refresh();
    }

    /// <summary>True while the start's news waits for the player.</summary>
    public bool HasNewsWaiting => _restorePending || _setAsidePending;

    private enum News { None, Restore, SetAside }
    private News _shownNews;

    // The consent question and the game's own pop-ups lie over the banner's place and hold the eye.
    private bool PopUpOpen()
    {
        if (PopUps.PopUpManager.freezeLevelPopUps) return true;
        if (!_popups.Exists()) _popups = Scene.FindObjectOfType<Framework.PopUps.PopupManager>();
        return _popups.Exists() && _popups.IsAnyPopupVisible;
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
        _shownNews = News.None;
        if (state == SaveState.NotSaving)
            Show(t.Get(Scene, "saves.cannot_save").Replace("{reason}", t.Reason(Scene, store.Problem), StringComparison.Ordinal), problemColor);
        else if (state == SaveState.WithoutSaving)
            Show(t.Get(Scene, "saves.without_saving"), problemColor);
        else if (_recoveredLeft > 0f)
            Show(t.Get(Scene, "saves.saving_again"), recoveredColor);
        else if (HasNewsWaiting && PopUpOpen()) Show("", plainColor);
        else if (_restorePending && store.Restore is { } report)
        {
            _shownNews = News.Restore;
            Show((report.Restored is { } b
                ? t.Get(Scene, "saves.restored").Replace("{time}", t.Moment(Scene, b.Taken), StringComparison.Ordinal)
                : t.Get(Scene, "saves.fresh")) + "\n" + t.Get(Scene, "saves.tap_to_close"), plainColor);
        }
        else if (_setAsidePending)
        {
            _shownNews = News.SetAside;
            Show(t.Get(Scene, "saves.set_aside") + "\n" + t.Get(Scene, "saves.tap_to_close"), plainColor);
        }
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
