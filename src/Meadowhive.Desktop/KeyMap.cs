/*
 * Derives both key lookups from the one switch in For: All pairs each engine key with its raylib
 * keys for reading held state, and ByRaylibKey inverts those pairs for presses taken from raylib's
 * queue. A key added to For therefore reaches both. An engine key with no arm there still appears
 * in All, with an empty array, so it never reads as down.
 */
using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>The engine's keys and the raylib keys that drive them.</summary>
public static class KeyMap
{
    /// <summary>
    /// Letters and digits map by their offset from the start of the range, so both enums must keep
    /// A to Z and 0 to 9 contiguous: Num3 is offset 3 and gives Three and Kp3.
    /// </summary>
    public static KeyboardKey[] For(Key key) => key switch
    {
        Key.None => Array.Empty<KeyboardKey>(),
        Key.Escape => new[] { KeyboardKey.Escape },
        Key.Enter => new[] { KeyboardKey.Enter, KeyboardKey.KpEnter },
        Key.Space => new[] { KeyboardKey.Space },
        Key.Backspace => new[] { KeyboardKey.Backspace },
        Key.Tab => new[] { KeyboardKey.Tab },
        Key.Left => new[] { KeyboardKey.Left },
        Key.Right => new[] { KeyboardKey.Right },
        Key.Up => new[] { KeyboardKey.Up },
        Key.Down => new[] { KeyboardKey.Down },
        Key.F11 => new[] { KeyboardKey.F11 },
        Key.F12 => new[] { KeyboardKey.F12 },
        >= Key.A and <= Key.Z => new[] { KeyboardKey.A + (key - Key.A) },
        >= Key.Num0 and <= Key.Num9 => new[] { KeyboardKey.Zero + (key - Key.Num0), KeyboardKey.Kp0 + (key - Key.Num0) },
        Key.Plus => new[] { KeyboardKey.Equal, KeyboardKey.KpAdd },
        Key.Minus => new[] { KeyboardKey.Minus, KeyboardKey.KpSubtract },
        Key.LeftControl => new[] { KeyboardKey.LeftControl },
        Key.RightControl => new[] { KeyboardKey.RightControl },
        Key.F1 => new[] { KeyboardKey.F1 },
        Key.Slash => new[] { KeyboardKey.Slash },
        Key.LeftShift => new[] { KeyboardKey.LeftShift },
        Key.RightShift => new[] { KeyboardKey.RightShift },
        _ => Array.Empty<KeyboardKey>(),
    };

    /// <summary>Every engine key with its raylib keys, built once.</summary>
    public static (Key key, KeyboardKey[] raylib)[] All() =>
        Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => (k, For(k))).ToArray();

    /// <summary>Each raylib key with the engine key it drives (for keys taken from raylib's queue).</summary>
    public static Dictionary<KeyboardKey, Key> ByRaylibKey()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        // TryAdd keeps the first engine key if two ever share a raylib key, where Add would throw.
        foreach (var (key, raylib) in All())
            foreach (var k in raylib) map.TryAdd(k, key);
        return map;
    }
}
