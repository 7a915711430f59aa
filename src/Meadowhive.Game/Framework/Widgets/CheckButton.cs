/*
 * Flips a check mark on each button press and raises events for the change. The mark's Enabled
 * flag is the only state, so setting isChecked from code changes the look without raising an
 * event.
 */
using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>A check box: its state is whether the check mark is shown.</summary>
public sealed class CheckButton : Component
{
    public Button? button;
    public Image? imageChecked;
    public readonly EventList onCheck = new();
    public readonly EventList onUncheck = new();
    public readonly EventList onChange = new();

    public bool isChecked
    {
        get => imageChecked.Exists() && imageChecked.Enabled;
        set { if (imageChecked.Exists()) imageChecked.Enabled = value; }
    }

    protected override void OnEnable()
    {
        if (button != null) button.OnClick += OnClick;
    }

    protected override void OnDisable()
    {
        if (button != null) button.OnClick -= OnClick;
    }

    public void OnClick()
    {
        if (!button.Exists()) return;
        bool was = isChecked;
        isChecked = !was;
        // Read back rather than assumed: without an image the setter does nothing, both reads give
        // false and no event is raised.
        bool now = isChecked;
        if (now && now != was) onCheck.Invoke();
        if (!now && now != was) onUncheck.Invoke();
        if (now != was) onChange.Invoke();
        UIAnimationHelper.AnimateButton(this);
    }
}
