/*
 * Checks how the tutorial presents its speakers: the mood picture and blip of a line, the darker
 * listener, and the fading of a character who covers the arrow's target. The mood and blip lookups
 * are tested directly on the static content, without a game. The other two tests start a tutorial,
 * move it on with taps and simulated seconds, and read the canvas after each change. Step numbers
 * tie both kinds together, since a line's step is also its index in the mood list.
 */
using Meadowhive.Content.Tutorial;
using Meadowhive.Engine;
using Meadowhive.Game.Tutorial;

namespace Meadowhive.Game.Tests.Tutorial;

/// <summary>The characters' moods, their own dialogue blips and the dimmed listener.</summary>
public sealed class TutorialMoodTests
{
    [Fact]
    public void Each_character_has_three_moods_chosen_per_line_and_every_mood_picture_exists()
    {
        var sprites = TutorialContent.MoodSprites();
        Assert.Equal(TutorialScript.StepCount, sprites.Length);
        foreach (var side in new[] { TutorialCanvasComponent.AvatarSide.Left, TutorialCanvasComponent.AvatarSide.Right })
        {
            // SideOf names the speaker of each step, so this collects the different pictures one
            // side uses over its own lines; repeats count once.
            var own = Enumerable.Range(0, sprites.Length).Where(i => TutorialScript.SideOf(i) == side).Select(i => sprites[i]).Distinct().ToList();
            Assert.True(own.Count >= 3, side + " shows only " + string.Join(", ", own));
        }
        foreach (var sprite in sprites.Distinct())
            Assert.True(File.Exists(AssetStore.SafeFile(sprite + ".png")), sprite + " has no picture");
        // Amalia is tired on her first line and delighted by all that nectar.
        Assert.EndsWith("queen_doubtful", sprites[0]);
        Assert.EndsWith("queen_delighted", sprites[21]);
    }

    [Fact]
    public void A_line_shows_its_speaker_s_mood_dims_the_listener_and_begins_with_the_speaker_s_blip()
    {
        using var t = TestGame.StartTutorial();
        var canvas = t.Canvas!;
        Assert.Equal(0, t.Step);
        Assert.EndsWith("queen_doubtful", canvas.CharacterLeftAvatar_Active!.Sprite);
        // Each side has an active and an inactive picture, and the line's speaker decides which of
        // the two is switched on.
        Assert.True(canvas.CharacterLeftAvatar_Active.IsActiveAndEnabled);
        Assert.True(canvas.CharacterRightAvatar_Inactive!.IsActiveAndEnabled);
        // The listener steps clearly back.
        Assert.True(canvas.CharacterRightAvatar_Inactive.Color.R <= 0.7f && canvas.CharacterRightAvatar_Inactive.Color.G <= 0.7f);
        t.Next();
        Assert.EndsWith("companion_delighted", canvas.CharacterRightAvatar_Active!.Sprite);
        Assert.True(canvas.CharacterLeftAvatar_Inactive!.IsActiveAndEnabled);

        // Read after the second line, so the list holds the queen's blip from step 0 and the
        // companion's from step 1. The expected names go through ClipOrShared as well, so the
        // shared clip is accepted where a character's own file is absent.
        var played = t.PlayedClips();
        Assert.Contains(TutorialContent.ClipOrShared(TutorialContent.QueenLineClip), played);
        Assert.Contains(TutorialContent.ClipOrShared(TutorialContent.CompanionLineClip), played);
    }

    [Fact]
    public void A_character_s_own_blip_plays_once_its_file_exists_and_the_shared_one_until_then()
    {
        Assert.Equal(TutorialContent.LineClip, TutorialContent.ClipOrShared("Project/Sounds/no_such_blip"));
        Assert.Equal("Project/Sounds/click", TutorialContent.ClipOrShared("Project/Sounds/click"));
    }

    [Fact]
    public void A_character_over_the_element_the_arrow_points_at_stands_aside_until_the_arrow_moves_on()
    {
        using var t = TestGame.StartTutorial();
        t.NextUntil(7);
        var arrow = t.Arrow!;
        var canvas = t.Canvas!;
        var cam = t.Scene.FindWithTag("LevelCamera")!.GetComponent<Camera>()!;
        // Takes the highest alpha among the avatar's images, so a single image left opaque still
        // reads as 1.
        float Alpha(SceneObject avatar) => avatar.GetComponentsInChildren<Image>().Max(i => i.Alpha);

        // Wherever the arrow points, a character over that spot is nearly gone and the other stays.
        var hive = cam.WorldToScreen(new System.Numerics.Vector3(arrow.Transform.Position.X, arrow.Transform.Position.Y - TutorialManager.ArrowRaise, 0));
        // The fade needs time to finish before the alphas are read.
        t.Runner.SkipSeconds(0.5);
        foreach (var avatar in new[] { canvas.CharacterLeftAvatar!, canvas.CharacterRightAvatar! })
            Assert.Equal(canvas.Covers(avatar, hive) ? TutorialCanvasComponent.ClearedAlpha : 1f, Alpha(avatar), 3);

        // The view moved so the hive lies under Amalia.
        var left = canvas.CharacterLeftAvatar!;
        var under = Canvas.Of(left)!.CanvasToScreen(left.Transform.Rect!.WorldRect.Center);
        // World distance from the hive to the point under Amalia. Moving the camera by its
        // negative puts the hive there: with that point at x -3 and the hive at 1, the shift is -4
        // and the camera moves 4 to the right.
        var shift = cam.ScreenToWorld(under) - cam.ScreenToWorld(hive);
        var view = cam.Transform;
        view.Position = new System.Numerics.Vector3(view.Position.X - shift.X, view.Position.Y - shift.Y, view.Position.Z);
        t.Runner.SkipSeconds(0.5);
        Assert.True(Alpha(left) <= TutorialCanvasComponent.ClearedAlpha + 0.01f, "Amalia still drawn at " + Alpha(left));
        Assert.Equal(1f, Alpha(canvas.CharacterRightAvatar!), 3);

        // The arrow gone: she comes back.
        t.Manager.NextStep(TutorialStepType.ClickBeeHive);
        // Reports the hive click straight to the manager, which takes the arrow away at step 7
        // without a tap.
        t.Runner.SkipSeconds(0.5);
        Assert.Null(t.Arrow);
        Assert.Equal(1f, Alpha(left), 3);
    }
}
