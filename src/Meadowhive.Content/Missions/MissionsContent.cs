using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Missions;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.Missions;

/// <summary>
/// The mission card: a wax card at the top centre of the zone canvas, between the stats panel and
/// the round buttons and clear of the tutorial's top bar, with the goal, a progress bar and the
/// reward. It rests at x 0 (the card slides in from the left and out to the right).
/// </summary>
public static class MissionsContent
{
    public const string Art = "Project/Images/UI/";
    public const string CardClip = "Project/Sounds/card";
    public static readonly Vector2 CardSize = new(370, 226);
    /// <summary>The card's centre below the top edge.</summary>
    public const float CardY = -300f - 113f;

    public static readonly Template Card = new("MissionCard", Build);

    private static void Build(SceneObject o)
    {
        Rect(o).Anchor(Top, CardSize, Centre, new Vector2(0, CardY));
        o.Add<Image>(i =>
        {
            i.Sprite = Art + "mission_card";
            i.RaycastTarget = false;
        });
        o.Add<SoundSource>(s =>
        {
            s.Clip = CardClip;
            s.Volume = 0.7f;
        });

        // Three lines at the smallest readable size: a long goal in any language wraps, it never shrinks below it.
        var text = Text(Node(o, "Text", Top, new Vector2(CardSize.X - 40, 140), new Vector2(6, -10)), "", Small, PanelText, bold: true);
        text.MinFontSize = Smallest;

        var bar = Node(o, "Progress", BottomLeft, new Vector2(196, 30), new Vector2(24, 26));
        bar.Add<Image>(i =>
        {
            i.Sprite = Art + "bar_track";
            i.RaycastTarget = false;
        });
        var fill = Fill(bar, "Fill").Add<Image>(i =>
        {
            i.Sprite = Art + "bar_fill_green";
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });

        var reward = Text(Node(o, "Reward", BottomRight, new Vector2(136, 56), new Vector2(-18, 14)), "", Small, ButtonText, bold: true, align: TextAlign.Right);

        var done = Node(o, "Done", TopRight, new Vector2(70, 70), new Vector2(14, 14)).Add<Image>(i =>
        {
            i.Sprite = Art + "icon_check";
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).SceneObject;
        done.SetActive(false);

        o.Add<MissionComponent>(c =>
        {
            c.Text = text;
            c.ProgressFill = fill;
            c.RewardText = reward;
            c.DoneMark = done;
        });
    }
}
