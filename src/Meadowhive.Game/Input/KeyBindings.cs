using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Input;

/// <summary>What a key can be bound to. Esc and F11 are fixed and not listed here.</summary>
public enum KeyAction { Save, Mute, ZoomIn, ZoomOut, PanLeft, PanRight, PanUp, PanDown, KeyList }

/// <summary>
/// The player's keys, one per action, kept in the store as the key's name. A stored name that is
/// not a key, or a key that may not be bound, falls back to the default with a warning. Rebinding
/// refuses a key that is taken or reserved and says why.
/// </summary>
public sealed class KeyBindings
{
    public const string KeyPrefix = SaveKeys.KeyBindingPrefix;

    /// <summary>The open zone's nearest and farthest view: fixed, and listed as such.</summary>
    public const Key NearestView = Key.U, FarthestView = Key.J;

    /// <summary>Keys the game keeps for itself (closing pop-ups, full screen, the save modifier, the two views).</summary>
    public static readonly Key[] Reserved = { Key.None, Key.Escape, Key.F11, Key.LeftControl, Key.RightControl, Key.LeftShift, Key.RightShift, NearestView, FarthestView };

    public static readonly IReadOnlyDictionary<KeyAction, Key> Defaults = new Dictionary<KeyAction, Key>
    {
        [KeyAction.Save] = Key.S,
        [KeyAction.Mute] = Key.M,
        [KeyAction.ZoomIn] = Key.Plus,
        [KeyAction.ZoomOut] = Key.Minus,
        [KeyAction.PanLeft] = Key.Left,
        [KeyAction.PanRight] = Key.Right,
        [KeyAction.PanUp] = Key.Up,
        [KeyAction.PanDown] = Key.Down,
        [KeyAction.KeyList] = Key.F1,
    };

    /// <summary>Why a rebinding was refused.</summary>
    public enum Refusal { None, Reserved, Taken }

    private readonly Dictionary<KeyAction, Key> _keys = new(Defaults);
    public KeyBindings() => Load();

    public Key this[KeyAction action] => _keys[action];

    public static string StoreKey(KeyAction action) => SaveKeys.KeyBinding(action.ToString());

    /// <summary>The action bound to a key, if any.</summary>
    public KeyAction? ActionOf(Key key)
    {
        foreach (var (action, bound) in _keys)
            if (bound == key) return action;
        return null;
    }

    private void Load()
    {
        foreach (var action in Enum.GetValues<KeyAction>())
        {
            string storeKey = StoreKey(action);
            if (!SavedGame.Has(storeKey)) continue;
            string? name = SavedGame.GetText(storeKey);
            if (name != null && Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key) && Array.IndexOf(Reserved, key) < 0)
                _keys[action] = key;
            else
                Log.Warning("Unusable key binding, the default is kept: " + storeKey);
        }
        // Two actions on one key (a store edited by hand): nothing can be trusted, so all go back.
        if (_keys.Values.Distinct().Count() == _keys.Count) return;
        Log.Warning("Key bindings share a key; every key is back to its default: " + KeyPrefix + "*");
        foreach (var action in Enum.GetValues<KeyAction>()) _keys[action] = Defaults[action];
    }

    /// <summary>Binds a key to an action and stores it; a reserved key or one bound to another action is refused.</summary>
    public Refusal TryBind(KeyAction action, Key key, out KeyAction? holder)
    {
        holder = null;
        if (Array.IndexOf(Reserved, key) >= 0) return Refusal.Reserved;
        var current = ActionOf(key);
        if (current is { } other && other != action)
        {
            holder = other;
            return Refusal.Taken;
        }
        _keys[action] = key;
        SavedGame.SetText(StoreKey(action), key.ToString());
        return Refusal.None;
    }

    /// <summary>Every action back to its default key.</summary>
    public void ResetAll()
    {
        foreach (var action in Enum.GetValues<KeyAction>())
        {
            _keys[action] = Defaults[action];
            SavedGame.Delete(StoreKey(action));
        }
    }

    /// <summary>A key's name as the key list shows it: a localization key for the named keys, else the key's own sign.</summary>
    public static (string text, bool localized) KeyName(Key key) => key switch
    {
        Key.Plus => ("+", false),
        Key.Minus => ("-", false),
        Key.Slash => ("?", false),
        Key.Left or Key.Right or Key.Up or Key.Down or Key.Space or Key.Enter or Key.Backspace or Key.Tab or Key.Escape
            => ("comfort.key." + key.ToString().ToLowerInvariant(), true),
        >= Key.Num0 and <= Key.Num9 => (((int)(key - Key.Num0)).ToString(System.Globalization.CultureInfo.InvariantCulture), false),
        _ => (key.ToString(), false),
    };
}
