using Meadowhive.Engine;
using Meadowhive.Game.Framework;

namespace Meadowhive.Game;

/// <summary>
/// Covers the screen while there is no world map to go to, so leaving a zone never ends on an
/// empty screen: it stays up from the close until the zone opens again, then fades away.
/// </summary>
public sealed class InterimCover : Component
{
    public const string TagName = "InterimCover";
    public const float FadeSeconds = 0.4f;

    public CanvasGroup? Group;
    public SceneObject? Panel;
    public Label? Message;

    public bool IsShown => Panel != null && Panel.ActiveSelf;

    protected override void Awake() => Panel?.SetActive(false);

    /// <summary>Shows the cover with a catalogue text, kept in the player's language while it is up.</summary>
    public void Show(string key, params (string name, string value)[] values)
    {
        Show("");
        Message?.Localize(key, values);
    }

    public void Show(string message)
    {
        if (Panel == null) return;
        if (Group != null)
        {
            Scene.Tweens.Kill(Group);
            Group.Alpha = 1f;
        }
        if (Message != null) Message.Text = message;
        Panel.SetActive(true);
    }

    public void Hide()
    {
        if (!IsShown) return;
        if (Group == null)
        {
            Panel!.SetActive(false);
            return;
        }
        var panel = Panel!;
        Group.FadeTo(0f, FadeSeconds).OnComplete(() => panel.SetActive(false));
    }
}
