using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>Pointer queries the zone scene's taps rely on.</summary>
public static class InputHelper
{
    /// <summary>
    /// With touches: whether any touch lies over the screen interface. Without: whether the left
    /// button went down this frame over the screen interface.
    /// </summary>
    public static bool IsPointerOverUI()
    {
        var scene = Scene.Current;
        if (scene == null) return false;
        var input = scene.Input;
        if (input.TouchCount > 0)
        {
            for (int i = 0; i < input.TouchCount; i++)
                if (IsOverUI(scene, input.GetTouch(i).Position)) return true;
            return false;
        }
        return input.PointerPressed && IsOverUI(scene, input.PointerPosition);
    }

    /// <summary>Whether the current pointer (the first touch, else the mouse) lies over the screen interface.</summary>
    public static bool IsPointerOverElement()
    {
        var scene = Scene.Current;
        if (scene == null) return false;
        return scene.Pointer.IsPointerOverUI();
    }

    /// <summary>The current pointer in screen pixels: the first touch, else the mouse.</summary>
    public static Vector2 PointerScreenPosition(Scene scene) =>
        scene.Input.TouchCount > 0 ? scene.Input.GetTouch(0).Position : scene.Input.PointerPosition;

    /// <summary>Whether a screen point (pixels, y down) lies over a raycast-catching element of any canvas.</summary>
    public static bool IsOverUI(Scene scene, Vector2 screen) => scene.Pointer.RaycastUI(screen) != null;
}
