using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Game.Saves;

/// <summary>A short "Saved" line that shows for a moment and fades.</summary>
public sealed class SavedNotice : Component
{
    public const float ShowSeconds = 1.2f;
    public const float FadeSeconds = 0.4f;

    public const string SavedText = "comfort.saved";
    public const string NotSavedText = "comfort.not_saved";

    public CanvasGroup? group;
    public Label? text;

    private float _left;

    protected override void Awake()
    {
        if (group != null) group.Alpha = 0f;
    }

    public bool Visible => _left > 0f;

    public void Show(bool saved = true) => ShowLine(saved ? SavedText : NotSavedText);

    /// <summary>Another short line in the same place (the sound key's "Sound off" / "Sound on").</summary>
    public void ShowLine(string key)
    {
        text?.Localize(key);
        _left = ShowSeconds + FadeSeconds;
        if (group != null) group.Alpha = 1f;
    }

    protected override void Update()
    {
        if (_left <= 0f || group == null) return;
        _left -= Scene.Time.UnscaledDeltaTime;
        group.Alpha = _left <= 0f ? 0f : Math.Min(1f, _left / FadeSeconds);
    }
}
