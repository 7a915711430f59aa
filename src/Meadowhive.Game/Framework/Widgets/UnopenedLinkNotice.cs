using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>
/// A short notice when the system found nothing to open a link with (no browser installed), so a
/// tap on a link never just does nothing. The notice hides itself after a few seconds.
/// </summary>
public sealed class UnopenedLinkNotice : Component
{
    public SceneObject? panel;
    public Label? text;
    public string locaKey = "shell.no_browser";
    public float showSeconds = 4f;

    private float _left;

    protected override void Start()
    {
        if (panel.Exists()) panel.SetActive(false);
    }

    protected override void Update()
    {
        bool any = false;
        while (SafeUrlOpener.TryTakeUnopened(out _)) any = true;
        if (any) Show();
        if (_left <= 0f) return;
        _left -= Scene.Time.UnscaledDeltaTime;
        if (_left <= 0f && panel.Exists()) panel.SetActive(false);
    }

    private void Show()
    {
        if (!panel.Exists()) return;
        if (text.Exists()) text.Text = LocalizationManager.Text(Scene, locaKey);
        panel.SetActive(true);
        _left = showSeconds;
    }

    /// <summary>Whether the notice is up.</summary>
    public bool IsShown => panel.Exists() && panel.ActiveSelf;
}
