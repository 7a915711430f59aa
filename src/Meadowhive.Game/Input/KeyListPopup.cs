using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Input;

/// <summary>One line of the key list: what the key does and the button showing (and changing) it.</summary>
public sealed class KeyListRow : Component
{
    public KeyAction action;
    /// <summary>Esc and F11 are shown but cannot be changed.</summary>
    public bool fixedKey;
    public Key shownKey;
    public Label? keyText;
    public Button? button;
}

/// <summary>
/// The list of keys (F1 or ?). Pressing a key's button waits for the next key: a free one is bound
/// and stored, a taken or reserved one is refused with the reason on the status line and the wait
/// goes on, Esc gives up.
/// </summary>
public sealed class KeyListPopup : PopupBehaviour
{
    public const string PressKeyText = "comfort.keys.press";
    public const string TakenText = "comfort.keys.taken";
    public const string ReservedText = "comfort.keys.reserved";
    public const string ReservedViewText = "comfort.keys.reserved_view";
    public const string BoundText = "comfort.keys.bound";
    public const string HintText = "comfort.keys.hint";

    public List<KeyListRow> rows = new();
    public Label? status;
    public Button? resetButton;

    private ComfortKeys? _keys;
    private KeyListRow? _waiting;

    public bool Waiting => _waiting != null;

    protected override void Start()
    {
        base.Start();
        _keys = Scene.FindObjectOfType<ComfortKeys>();
        foreach (var row in rows)
            if (!row.fixedKey && row.button != null)
            {
                var r = row;
                row.button.OnClick += () => BeginWait(r);
            }
        if (resetButton != null) resetButton.OnClick += ResetAll;
        SetStatus(HintText);
        Refresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_keys.Exists() && _waiting != null) _keys.Capturing = false;
    }

    public override void Hide()
    {
        EndWait();
        base.Hide();
    }

    public void BeginWait(KeyListRow row)
    {
        if (!_keys.Exists()) return;
        _waiting = row;
        _keys.Capturing = true;
        if (row.keyText != null) row.keyText.Text = "...";
        SetStatus(PressKeyText, ("{action}", ActionName(row.action)));
    }

    private void EndWait()
    {
        _waiting = null;
        if (_keys.Exists()) _keys.Capturing = false;
    }

    protected override void Update()
    {
        if (_waiting == null || !_keys.Exists()) return;
        var input = Scene.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            EndWait();
            SetStatus(HintText);
            Refresh();
            return;
        }
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || !input.GetKeyDown(key)) continue;
            // A modifier on its own is not a choice yet.
            if (key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl) continue;
            var row = _waiting;
            var result = _keys.Bindings.TryBind(row.action, key, out var holder);
            var name = ("{key}", KeyLabel(key));
            // A refused key leaves the row waiting: the reason asks for another key, so the next one counts.
            if (result == KeyBindings.Refusal.Reserved)
                SetStatus(key is KeyBindings.NearestView or KeyBindings.FarthestView ? ReservedViewText : ReservedText, name);
            else if (result == KeyBindings.Refusal.Taken) SetStatus(TakenText, name, ("{action}", ActionName(holder!.Value)));
            else
            {
                EndWait();
                SavedGame.Flush();
                SetStatus(BoundText, name, ("{action}", ActionName(row.action)));
            }
            Refresh();
            return;
        }
    }

    public void ResetAll()
    {
        if (!_keys.Exists()) return;
        EndWait();
        _keys.Bindings.ResetAll();
        SetStatus(HintText);
        Refresh();
    }

    // Some key names are words ("Space"), so each row follows a change of language.
    public void Refresh()
    {
        foreach (var row in rows)
            row.keyText?.Localize(() => KeyText(row));
    }

    private string KeyText(KeyListRow row)
    {
        // The row waiting for a key shows "..." until one comes.
        if (row == _waiting && row.keyText != null) return row.keyText.Text;
        var key = row.fixedKey || !_keys.Exists() ? row.shownKey : _keys.Bindings[row.action];
        string text = KeyLabel(key);
        if (!row.fixedKey && row.action == KeyAction.Save) text = "Ctrl+" + text;
        if (!row.fixedKey && row.action == KeyAction.KeyList) text += " / ?";
        return text;
    }

    private string _statusKey = HintText;
    private (string, string)[] _statusValues = Array.Empty<(string, string)>();

    private void SetStatus(string key, params (string, string)[] values)
    {
        _statusKey = key;
        _statusValues = values;
        if (status != null) status.Localize(key, values);
    }

    public string StatusKey => _statusKey;

    public string KeyLabel(Key key)
    {
        var (text, localized) = KeyBindings.KeyName(key);
        return localized ? LocalizationManager.Text(Scene, text) : text;
    }

    public string ActionName(KeyAction action) => LocalizationManager.Text(Scene, ActionKey(action));

    public static string ActionKey(KeyAction action) => "comfort.action." + action.ToString().ToLowerInvariant();
}
