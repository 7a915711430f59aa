using Meadowhive.Engine;
using Meadowhive.Game.Framework.GameModes;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Game.Framework.Screens;

/// <summary>The backdrop behind the consent pop-up; consent itself is given in the pop-up.</summary>
public sealed class LegalScreen : ScreenBehaviour
{
    public void Proceed() { }
}

/// <summary>A start screen with a play action into the main mode.</summary>
public sealed class LoginScreen : ScreenBehaviour
{
    public GameModeManager? gameModeManager;
    public SubmitButton? submitButtonPlay;
    public SubmitButton? submitButtonFacebook;

    protected override void Start() => gameModeManager = Scene.FindObjectOfType<GameModeManager>();

    public void Play()
    {
        if (gameModeManager.Exists()) gameModeManager.SwitchTo("main", null);
    }
}

/// <summary>The shell's screen over the running game, with its settings button.</summary>
public sealed class MainScreen : ScreenBehaviour
{
    public PopupManager? popupManager;
    public ScreenManager? screenManager;
    public GameModeManager? gameModeManager;

    protected override void Start()
    {
        popupManager = Scene.FindObjectOfType<PopupManager>();
        screenManager = Scene.FindObjectOfType<ScreenManager>();
        gameModeManager = Scene.FindObjectOfType<GameModeManager>();
    }

    public void ShowSettings()
    {
        if (popupManager.Exists()) popupManager.Show("settings", null);
    }

    public void ShowAlbum()
    {
        if (gameModeManager.Exists()) gameModeManager.SwitchTo("album", null);
    }

    public void ShowTattoo()
    {
        if (gameModeManager.Exists()) gameModeManager.SwitchTo("tattoo", null);
    }
}
