using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>
/// A two-state button. Every press raises onClick; only an enabled one animates and raises
/// onClickComplete, so a listener that must not run while it is disabled listens to the latter.
/// Its colours in the two states are its skin's.
/// </summary>
public class StateButton : SubmitButton
{
    private bool _isButtonEnabled = true;

    public Image? background;
    public string spriteEnabled = "";
    public string spriteDisabled = "";
    public ButtonSkin? skin;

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
        if (background.Exists()) background.Sprite = _isButtonEnabled ? spriteEnabled : spriteDisabled;
        if (skin.Exists()) skin.Apply();
    }

    public override void OnClick()
    {
        onClick.Invoke();
        if (!button.Exists() || !_isButtonEnabled) return;
        UIAnimationHelper.OnComplete(UIAnimationHelper.AnimateButton(this), onClickComplete.Invoke);
    }
}
