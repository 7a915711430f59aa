/*
 * Tries single widgets in a bare scene, wiring their references by hand and recording the events
 * they raise. The runner passes time only where an animation or a fade needs it. Logs and counters
 * are not cleared within a test, so each later expectation includes the earlier events.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Game.Tests.Shell;

public class WidgetTests
{
    [Fact]
    public void A_disabled_state_button_raises_only_its_click_and_an_enabled_one_completes_after_the_animation()
    {
        using var kit = TestGame.Bare();
        var o = kit.Object("Button");
        var button = o.Add<Button>();
        var state = o.Add<StateButton>(s => { s.button = button; s.isButtonEnabled = false; });
        var log = new List<string>();
        state.onClick.AddListener(() => log.Add("click"));
        state.onClickComplete.AddListener(() => log.Add("complete"));

        button.Click();
        kit.Runner.SkipSeconds(1);
        Assert.Equal(new[] { "click" }, log);
        // The scale is untouched, so a disabled press does not start the animation either.
        Assert.Equal(1f, o.Transform.LocalScale.X);

        state.isButtonEnabled = true;
        button.Click();
        // Stops in mid-animation: the button has grown by over 5% and only the click has been
        // raised. The further 0.25 s brings completion and the return to normal size.
        kit.Runner.SkipSeconds(0.3);
        Assert.True(o.Transform.LocalScale.X > 1.05f);
        Assert.Equal(new[] { "click", "click" }, log);
        kit.Runner.SkipSeconds(0.25);
        Assert.Equal(new[] { "click", "click", "complete" }, log);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Submit_button_without_platform_button_raises_nothing_and_check_button_reports_changes()
    {
        using var kit = TestGame.Bare();
        var submit = kit.Add<SubmitButton>("Submit");
        int raised = 0;
        submit.onClick.AddListener(() => raised++);
        // Called directly with no button assigned, which must neither throw nor raise onClick.
        submit.OnClick();
        Assert.Equal(0, raised);

        var o = kit.Object("Check");
        var button = o.Add<Button>();
        var mark = kit.Object("Mark", o).Add<Image>(i => i.Enabled = false);
        var check = o.Add<CheckButton>(c => { c.button = button; c.imageChecked = mark; });
        var log = new List<string>();
        check.onCheck.AddListener(() => log.Add("check"));
        check.onUncheck.AddListener(() => log.Add("uncheck"));
        check.onChange.AddListener(() => log.Add("change"));
        button.Click();
        button.Click();
        // The specific event comes before the general change event on each click.
        Assert.Equal(new[] { "check", "change", "uncheck", "change" }, log);
        // Setting the state from code raises no event, so the count stays at 4; only clicks are
        // reported.
        check.isChecked = true;
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Fades_step_to_the_end_value_then_complete_once()
    {
        using var kit = TestGame.Bare();
        var o = kit.Object("Fade");
        o.Add<Canvas>();
        var image = o.Add<Image>();
        var fade = o.Add<ImageFadeComponent>(f => f.image = image);
        int done = 0;
        fade.onFadeComplete.AddListener(() => done++);

        fade.StopFade();
        Assert.Equal(0, done);

        // With equal start and end values the fade completes inside the call, before any frame
        // runs.
        fade.StartFade(0.5f, 0.5f, 1f);
        Assert.Equal(1, done);
        Assert.False(fade.IsFading);

        fade.StartFade(0f, 1f, 2f);
        kit.Runner.SkipSeconds(1.0);
        Assert.InRange(image.Alpha, 0.45f, 0.55f);
        Assert.True(fade.IsFading);
        // At 2.02 s the end value is reached but completion is not yet raised; the count of 1 is
        // from the earlier fade. The event follows within the next 0.06 s.
        kit.Runner.SkipSeconds(1.02);
        Assert.Equal(1f, image.Alpha);
        Assert.Equal(1, done);
        kit.Runner.SkipSeconds(0.06);
        Assert.Equal(2, done);
        Assert.False(fade.IsFading);
    }

    [Fact]
    public void Show_tab_shows_one_content_and_an_unknown_id_hides_all()
    {
        using var kit = TestGame.Bare();
        var view = kit.Add<TabView>("Tabs");
        var a = kit.Add<TabViewContent>("A", t => t.tabId = "a");
        var b = kit.Add<TabViewContent>("B", t => t.tabId = "b");
        view.tabViewContents.AddRange(new[] { a, b });
        view.ShowTab("b");
        Assert.Equal((false, true), (a.SceneObject.ActiveSelf, b.SceneObject.ActiveSelf));
        // No content has this id, so the tab shown before is hidden too instead of being kept.
        view.ShowTab("c");
        Assert.Equal((false, false), (a.SceneObject.ActiveSelf, b.SceneObject.ActiveSelf));
    }
}
