using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Screens;

/// <summary>Arguments handed to a screen's set-up; the game passes none.</summary>
public record ScreenArgs;

/// <summary>A full-size panel of the app shell, shown by its identifier.</summary>
public class ScreenBehaviour : Component
{
    public string screenId = "";

    public virtual void Init(ScreenArgs? args) { }

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);
}
