using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// Plays a headless scene the way a person would: taps on what is shown, drags, the wheel, keys,
/// focus and pause. Each input lands on whole frames, so handlers run exactly as in the window.
/// </summary>
public static class PlayerActions
{
    /// <summary>
    /// Taps the centre of an interface element's rectangle, or of a world collision area through
    /// the camera that shows it: press on one frame, release on the next. Whatever lies on top at
    /// that point receives the tap, as it would for a player.
    /// </summary>
    public static void Tap(this HeadlessRunner runner, SceneObject target) => runner.TapScreen(runner.ScreenPointOf(target));

    /// <summary>Presses at a window pixel (y down) on one frame and releases there on the next.</summary>
    public static void TapScreen(this HeadlessRunner runner, Vector2 screenPx)
    {
        var input = runner.Scene.Input;
        input.SetPointer(screenPx, held: true);
        runner.Frame();
        input.SetPointer(screenPx, held: false);
        runner.Frame();
    }

    /// <summary>Presses at one window pixel, moves in a straight line over the given frames while held, and releases at the other.</summary>
    public static void Drag(this HeadlessRunner runner, Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        var input = runner.Scene.Input;
        input.SetPointer(from, held: true);
        runner.Frame();
        for (int i = 1; i <= frames; i++)
        {
            input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), held: true);
            runner.Frame();
        }
        input.SetPointer(to, held: false);
        runner.Frame();
    }

    /// <summary>Turns the mouse wheel by some notches (positive away from the player) for one frame.</summary>
    public static void Wheel(this HeadlessRunner runner, float notches)
    {
        runner.Scene.Input.SetWheelNotches(notches);
        runner.Frame();
    }

    /// <summary>Holds a key for one frame and lets it go on the next.</summary>
    public static void Press(this HeadlessRunner runner, Key key)
    {
        var input = runner.Scene.Input;
        input.SetKey(key, true);
        runner.Frame();
        input.SetKey(key, false);
        runner.Frame();
    }

    /// <summary>The window gains or loses focus.</summary>
    public static void Focus(this HeadlessRunner runner, bool focused) => runner.Scene.SendFocus(focused);

    /// <summary>The application is paused or resumed.</summary>
    public static void Pause(this HeadlessRunner runner, bool paused) => runner.Scene.SendPause(paused);

    /// <summary>
    /// The window pixel a player would touch to hit an object: its interface rectangle's centre,
    /// or its collision area's centre through the highest camera whose view holds it.
    /// </summary>
    public static Vector2 ScreenPointOf(this HeadlessRunner runner, SceneObject target)
    {
        if (!target.Exists() || !target.ActiveInHierarchy)
            throw new InvalidOperationException("Cannot tap " + (target?.Name ?? "nothing") + ": it is not shown");
        var rect = target.Transform.Rect;
        var canvas = rect != null ? Canvas.Of(target) : null;
        if (rect != null && canvas != null)
        {
            Canvas.SyncRootOf(target.Transform);
            return canvas.CanvasToScreen(rect.WorldRect.Center);
        }
        var collider = target.GetComponent<Collider>();
        if (collider == null || !collider.IsActiveAndEnabled)
            throw new InvalidOperationException("Cannot tap " + target.Name + ": it has no interface rectangle or enabled collision area");
        var centre = collider.Bounds.Center;
        var cameras = runner.Scene.Cameras;
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            var cam = cameras[i];
            if (cam.IsActiveAndEnabled && cam.WorldView.Contains(centre)) return cam.WorldToScreen(new Vector3(centre, 0f));
        }
        throw new InvalidOperationException("Cannot tap " + target.Name + ": no camera shows it");
    }
}
