/*
 * Checks how PopupManager refuses, shows, lists and removes popups, with and without a sliding
 * wrapper. Popup() builds a prefab in code, which a test puts into popupPrefabs before it calls
 * Show with the id. A popup without a wrapper goes as soon as it is hidden, while a wrapped one
 * needs stepped frames for its slide and stays listed until that ends. Canvas.UiScale and
 * Motion.Reduced are static, so the last test sets them and runs the slide test again.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;

namespace Meadowhive.Game.Tests.Shell;

public class PopupManagerTests
{
    private static Template Popup(string id, bool wrapper, bool multiple = false) => new("Popup_" + id, o =>
    {
        o.Add<Canvas>();
        // This stays null without a wrapper, and a null wrapper is what makes the popup leave
        // without a slide.
        RectTransform? w = null;
        if (wrapper)
        {
            var child = o.AddChild("Wrapper");
            w = child.Add<RectTransform>();
            w.Anchor(new Vector2(0.5f, 0.5f), new Vector2(600, 600));
        }
        o.Add<PopupBehaviour>(p =>
        {
            p.popupId = id;
            p.allowMultiple = multiple;
            p.wrapper = w;
        });
    });

    [Fact]
    public void Refusals_are_logged_and_show_nothing()
    {
        using var kit = TestGame.Bare();
        var manager = kit.Add<PopupManager>("Popups", m => m.popupPrefabs = new() { Popup("one", wrapper: false), Popup("many", false, multiple: true) });

        manager.Show("missing", null);
        manager.Show("one", null);
        manager.Show("one", null); // same frame: the first is already listed
        manager.Show("many", null);
        manager.Show("many", null);

        Assert.Contains("Popup prefab not found: missing", kit.Warnings);
        Assert.Contains("Allow multiple popups == false: one", kit.Warnings);
        // The second "one" is refused, while "many" allows several and is listed twice.
        Assert.Equal(new[] { "one", "many", "many" }, manager.popups.Select(p => p.popupId));
    }

    [Fact]
    public void A_popup_without_wrapper_is_gone_right_after_its_hide()
    {
        using var kit = TestGame.Bare();
        var manager = kit.Add<PopupManager>("Popups", m => m.popupPrefabs = new() { Popup("plain", wrapper: false) });
        manager.Show("plain", null);
        kit.Runner.Step();

        manager.Hide("plain");

        // No frame is stepped after Hide, so the popup must be off the list already. Otherwise the
        // Show below would be refused as a second "plain".
        Assert.False(manager.IsVisible("plain"));
        Assert.False(manager.IsAnyPopupVisible);
        manager.Show("plain", null);
        Assert.True(manager.IsVisible("plain"));
    }

    [Fact]
    public void A_wrapped_popup_slides_in_from_above_and_stays_listed_until_its_slide_out_ends()
    {
        using var kit = TestGame.Bare();
        var manager = kit.Add<PopupManager>("Popups", m => m.popupPrefabs = new() { Popup("slide", wrapper: true) });
        manager.Show("slide", null);
        var popup = manager.Find("slide")!;
        var wrapper = popup.wrapper!.Transform;
        // The resting place is read before the first frame, because the slide then moves the
        // wrapper away from it.
        float rest = wrapper.LocalPosition.Y;
        // Where the slide starts, read the moment it starts: 1.2 screen heights (1920) above the root.
        var started = new List<(string id, float above)>();
        // The height is measured from the popup's root, so the root's own place on the screen does
        // not matter.
        manager.onStartPopup.AddListener(e => started.Add((e.popupId, wrapper.Position.Y - popup.Transform.Position.Y)));
        // NaN equals no height, so the last check fails if onHideComplete is never raised.
        float hiddenAt = float.NaN;
        popup.onHideComplete.AddListener(_ => hiddenAt = wrapper.Position.Y - popup.Transform.Position.Y);

        kit.Runner.Step(); // first frame: the slide starts
        var (id, above) = Assert.Single(started);
        Assert.Equal("slide", id);
        // 1.2 × 1920 = 2304.
        Assert.Equal(2304f, above, 1);
        // The wrapper may already have come down a little within this frame, so 2200 leaves some
        // room below 2304.
        Assert.True(wrapper.LocalPosition.Y > rest + 2200f, $"{wrapper.LocalPosition.Y} rest {rest}");
        bool shown = false;
        popup.onShowComplete.AddListener(_ => shown = true);
        kit.Runner.SkipSeconds(0.85);
        Assert.True(shown);
        Assert.Equal(rest, wrapper.LocalPosition.Y, 2);

        manager.HideAll();
        // After 0.25 seconds the slide out is still under way; after 0.6 in all it must be over.
        kit.Runner.SkipSeconds(0.25);
        Assert.True(manager.IsVisible("slide"));
        kit.Runner.SkipSeconds(0.35);
        Assert.False(manager.IsVisible("slide"));
        // The popup's object is destroyed, not just hidden, which is why its last height was taken
        // in the listener.
        Assert.True(popup.SceneObject.IsDestroyed);
        // It slid out to two screen heights above the root.
        Assert.Equal(3840f, hiddenAt, 1);
    }

    [Fact]
    public void The_slide_is_the_same_after_a_test_that_left_a_larger_interface_scale_and_reduced_motion()
    {
        // Class-wide choices the scene before may have applied from its store.
        Canvas.UiScale = 1.5f;
        Motion.Reduced = true;
        // The called test builds its own kit, and its heights and times hold only if neither
        // choice set here still applies in that scene.
        A_wrapped_popup_slides_in_from_above_and_stays_listed_until_its_slide_out_ends();
    }
}
