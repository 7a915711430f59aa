using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>
/// A two-state button. Every press raises onClick; only an enabled one animates and raises
/// onClickComplete, so a listener that must not run while it is disabled listens to the latter.
/// </summary>
public class StateButton : SubmitButton
{
    private bool _isButtonEnabled = true;

    public Image? background;
    public string spriteEnabled = "";
    public string spriteDisabled = "";
    /// <summary>Fill colours for colour-block backgrounds (used when the matching sprite is empty).</summary>
    public Color colorEnabled = Color.Hex("#F6B93B");
    public Color colorDisabled = Color.Hex("#BDBDBD");
    /// <summary>Caption colours in the two states.</summary>
    public Color textColorEnabled = Color.Hex("#5A3510");
    public Color textColorDisabled = Color.Hex("#757575");

    public bool isButtonEnabled
    {
        get => _isButtonEnabled;
        set
        {
            _isButtonEnabled = value;
            RedrawBackground();
        }
    }

    protected override void Start() => RedrawBackground();

    public void RedrawBackground()
    {
        if (background.Exists())
        {
            var sprite = _isButtonEnabled ? spriteEnabled : spriteDisabled;
            background!.Sprite = sprite;
            if (string.IsNullOrEmpty(sprite)) background.Color = (_isButtonEnabled ? colorEnabled : colorDisabled).WithAlpha(background.Color.A);
        }
        if (textLabel.Exists()) textLabel!.Color = (_isButtonEnabled ? textColorEnabled : textColorDisabled).WithAlpha(textLabel.Color.A);
    }

    public override void OnClick()
    {
        onClick.Invoke();
        if (!button.Exists() || !_isButtonEnabled) return;
        UIAnimationHelper.OnComplete(UIAnimationHelper.AnimateButton(this), onClickComplete.Invoke);
    }
}
