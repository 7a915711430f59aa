/*
 * Checks the colours of honey buttons as they go on and off, for the raised look and for the flat
 * state button. Each test builds its button through UiKit in a bare TestGame, switches it and
 * reads the colours of the images and the caption. The raised button is read after a stepped
 * frame, the state button also straight after its flag is set.
 */
using System.Numerics;
using Meadowhive.Content;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Game.Tests.Shell;

/// <summary>One builder makes the shell's and the pop-ups' honey buttons; their one skin greys them when off.</summary>
public class HoneyButtonTests
{
    [Fact]
    public void A_raised_button_greys_face_rim_and_drop_from_the_frame_it_cannot_be_pressed()
    {
        using var kit = TestGame.Bare();
        var (o, button, face, caption) = UiKit.HoneyButton(kit.Object("Panel"), "Buy", UiKit.Centre, new Vector2(400, 150), Vector2.Zero, "Buy",
            look: HoneyLook.Raised);
        var shade = o.FindChild("Shade")!.GetComponent<Image>()!;
        kit.Runner.Step(1);
        Assert.Equal((UiKit.Honey, UiKit.HoneyShade, UiKit.HoneyShade, UiKit.ButtonText), (face.Color, face.OutlineColor, shade.Color, caption.Color));

        button.Interactable = false;
        kit.Runner.Step(1);
        Assert.Equal((UiKit.Grey, UiKit.GreyShade, UiKit.GreyShade, UiKit.GreyText), (face.Color, face.OutlineColor, shade.Color, caption.Color));
    }

    [Fact]
    public void A_disabled_state_button_looks_off_at_once_and_stays_so_although_it_still_takes_presses()
    {
        using var kit = TestGame.Bare();
        var state = UiKit.HoneyStateButton(kit.Object("Row"), "Toggle", UiKit.Right, new Vector2(240, 120), Vector2.Zero, "On");
        // Without the raised look there is no Shade child, so face and text carry the state here.
        Assert.Null(state.SceneObject.FindChild("Shade"));
        state.isButtonEnabled = false;
        Assert.Equal(UiKit.Grey, state.background!.Color);
        // Two more frames must not repaint the face as on, although the inner button stays
        // Interactable.
        kit.Runner.Step(2);
        Assert.True(state.button!.Interactable);
        // The flat look keeps its honey rim when off.
        Assert.Equal((UiKit.Grey, UiKit.HoneyShade, UiKit.GreyText), (state.background.Color, state.background.OutlineColor, state.textLabel!.Color));

        state.isButtonEnabled = true;
        Assert.Equal((UiKit.Honey, UiKit.ButtonText), (state.background.Color, state.textLabel.Color));
    }
}
