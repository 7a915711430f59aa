using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>A button that raises its click, plays the press animation and raises the completion after it.</summary>
public class SubmitButton : Component
{
    public Button? button;
    public Label? textLabel;
    public readonly EventList onClick = new();
    public readonly EventList onClickComplete = new();

    public string text
    {
        set { if (textLabel.Exists()) textLabel.Text = value; }
    }

    protected override void OnEnable()
    {
        if (button != null) button.OnClick += OnClick;
    }

    protected override void OnDisable()
    {
        if (button != null) button.OnClick -= OnClick;
    }

    public virtual void OnClick()
    {
        if (!button.Exists()) return;
        onClick.Invoke();
        UIAnimationHelper.OnComplete(UIAnimationHelper.AnimateButton(this), onClickComplete.Invoke);
    }
}

/// <summary>The plain member of the button family; behaves as the submit button without a label.</summary>
public class BaseButton : Component
{
    public Button? button;
    public readonly EventList onClick = new();
    public readonly EventList onClickComplete = new();

    protected override void OnEnable()
    {
        if (button != null) button.OnClick += OnClick;
    }

    protected override void OnDisable()
    {
        if (button != null) button.OnClick -= OnClick;
    }

    public virtual void OnClick()
    {
        if (!button.Exists()) return;
        onClick.Invoke();
        UIAnimationHelper.OnComplete(UIAnimationHelper.AnimateButton(this), onClickComplete.Invoke);
    }
}
