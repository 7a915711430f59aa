using System.Numerics;
using Meadowhive.Content.ZoneScene;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Widgets;
using Meadowhive.Game.Tutorial;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.Tutorial;

/// <summary>
/// The tutorial's designer data: the manager with its success sound, the pointing arrow, and the
/// canvas with the letterbox bars, the two characters, the dialogue box and the skip button.
/// </summary>
public static class TutorialContent
{
    public const string Art = "Project/Images/UI/";
    public const string SuccessClip = "Project/Sounds/success";
    public const string LineClip = "Project/Sounds/dialog_line";
    // Each character's own blip; until their files exist the shared one plays.
    public const string QueenLineClip = "Project/Sounds/dialog_amalia";
    public const string CompanionLineClip = "Project/Sounds/dialog_tobi";

    /// <summary>
    /// The speaker's mood on each of the 27 lines: d doubtful, p pleased, D delighted. Amalia starts
    /// tired and unsure and warms up; Tobi is glad nearly always, delighted when things go well and doubtful once, at the thought of all the work ahead.
    /// </summary>
    public const string LineMoods = "dDdDdpdppdDpDDdpppddpDdpDpD";

    /// <summary>The listener steps back: her or his picture is dimmed to this.</summary>
    public static readonly Color ListenerTint = new(0.6f, 0.6f, 0.64f, 1f);
    /// <summary>Designer setting: quick enough not to keep a reader waiting, slow enough to feel spoken.</summary>
    public const float TypingSpeed = 45f;

    // Above the zone canvas (5) and the footer (8), below the UI canvas (10): the bank strip and
    // the pop-ups the script asks for lie over the dialogue.
    public const int SortOrder = 9;
    public const float TopBarHeight = 290f;
    public const float BottomBarHeight = 300f;
    public static readonly Vector2 BoxSize = new(1030, 280);
    public const float BoxY = 24f;
    public static readonly Vector2 AvatarSize = new(380, 420);
    public const float AvatarY = 256f;
    public static readonly Vector2 TagSize = new(300, 84);
    public const float TagY = BoxY + 250f;

    /// <summary>Adds the tutorial manager under the scene root; its canvas goes to the root, the manager's grandparent.</summary>
    public static SceneObject AddTo(SceneObject sceneRoot)
    {
        var holder = sceneRoot.Scene.CreateObject("Tutorial", sceneRoot);
        var manager = sceneRoot.Scene.CreateObject("TutorialManager", holder).WithTag(TutorialManager.TagName);
        manager.Add<SoundSource>(s =>
        {
            s.Clip = SuccessClip;
            s.Volume = 0.8f;
        });
        manager.Add<TutorialManager>(m =>
        {
            m.TutorialCanvases = new List<Template> { Canvas };
            m.TutorialSelectionAnimationPrefab = Arrow;
        });
        return manager;
    }

    /// <summary>
    /// The arrow over the element to tap: a world sprite above everything but floating numbers. The
    /// picture hangs below the arrow's point so its tip rests just over the element: raised the full
    /// way, the arrow over the first flowers would hide under the stats panel.
    /// </summary>
    public static readonly Template Arrow = new("TutorialArrow", o =>
    {
        o.WithTag(TutorialManager.SelectionTag);
        o.AddChild("Picture").At(0, -ArrowHang).Add<SpriteRenderer>(s =>
        {
            s.Sprite = Art + "arrow_pointer";
            s.Size = new Vector2(10f, 10f);
            s.SortingOrder = SceneArt.LayerFloatText - 1;
        });
        o.Add<ArrowMoveComponent>();
    });

    public const float ArrowHang = 6f;

    public static readonly Template Canvas = new("TutorialCanvas", BuildCanvas);

    private static void BuildCanvas(SceneObject o)
    {
        o.Add<Engine.Canvas>(c => c.SortOrder = SortOrder);
        o.Add<SoundSource>(s =>
        {
            s.Clip = LineClip;
            s.Volume = 0.6f;
        });

        var top = Bar(o, "MovieBarTop", top: true, TopBarHeight);
        var bottom = Bar(o, "MovieBarBottom", top: false, BottomBarHeight);

        var conversation = Fill(o, "Conversation");
        var (left, leftActive, leftInactive) = Avatar(conversation, "CharacterLeftAvatar", BottomLeft, new Vector2(8, AvatarY), "queen");
        var (right, rightActive, rightInactive) = Avatar(conversation, "CharacterRightAvatar", BottomRight, new Vector2(-8, AvatarY), "companion");

        var box = Node(conversation, "DialogBox", Bottom, BoxSize, new Vector2(0, BoxY));
        box.Add<Image>(i =>
        {
            i.Sprite = Art + "dialog_box";
            i.RaycastTarget = true;
        });
        box.Add<Button>();
        var neutral = TopPiece(box, "Top_neutral", "dialog_top_neutral");
        var topLeft = TopPiece(box, "Top_left", "dialog_top_left");
        var topRight = TopPiece(box, "Top_right", "dialog_top_right");
        var line = Text(Fill(box, "DialogText", 44, 30, 44, 78), "", Body, PanelText, align: TextAlign.TopLeft);
        line.MinFontSize = 36f;

        var (leftTag, leftName) = NameTag(conversation, "CharacterLeftNameTag", BottomLeft, new Vector2(40, TagY), TutorialScript.QueenNameKey);
        var (rightTag, rightName) = NameTag(conversation, "CharacterRightNameTag", BottomRight, new Vector2(-40, TagY), TutorialScript.CompanionNameKey);

        // In the band the top bar leaves below the bank strip.
        var skip = Node(conversation, "SkipButton", TopRight, new Vector2(300, 68), new Vector2(-26, -214));
        var skipFace = Block(skip, Honey, 34f, HoneyShade, 5f, raycast: true);
        var skipLabel = Text(Fill(skip, "Caption", 12, 4, 12, 4), "", Small, ButtonText, bold: true);
        Localized(skipLabel, TutorialScript.SkipKey);
        var skipButton = skip.Add<Button>(b => b.TargetGraphic = skipFace);

        var typer = o.Add<TypeWriter>(t =>
        {
            t.textWidget = line;
            t.charsPerSecond = TypingSpeed;
        });
        o.Add<TutorialCanvasComponent>(c =>
        {
            c.Conversation = conversation;
            c.MovieBarTop = top;
            c.MovieBarBottom = bottom;
            c.CharacterLeftAvatar = left;
            c.CharacterRightAvatar = right;
            c.CharacterLeftAvatar_Active = leftActive;
            c.CharacterLeftAvatar_Inactive = leftInactive;
            c.CharacterRightAvatar_Active = rightActive;
            c.CharacterRightAvatar_Inactive = rightInactive;
            c.CharacterLeftNameTag = leftTag;
            c.CharacterRightNameTag = rightTag;
            c.DialogText = line;
            c.CharacterLeftName = leftName;
            c.CharacterRightName = rightName;
            c.Top_neutral = neutral;
            c.Top_left = topLeft;
            c.Top_right = topRight;
            c.SkipButton = skipButton;
            c.DialogBox = box;
            c.DialogTypeWriter = typer;
            c.LineSprites = MoodSprites();
            c.LeftLineClip = ClipOrShared(QueenLineClip);
            c.RightLineClip = ClipOrShared(CompanionLineClip);
        });
    }

    /// <summary>The speaking picture of each line: the speaker with the line's mood.</summary>
    public static string[] MoodSprites()
    {
        var sprites = new string[TutorialScript.StepCount];
        for (int i = 0; i < sprites.Length; i++)
        {
            string who = TutorialScript.SideOf(i) == TutorialCanvasComponent.AvatarSide.Left ? "queen" : "companion";
            char m = i < LineMoods.Length ? LineMoods[i] : 'p';
            string mood = m == 'd' ? "doubtful" : m == 'D' ? "delighted" : "pleased";
            sprites[i] = Art + "avatar_" + who + "_" + mood;
        }
        return sprites;
    }

    /// <summary>A character's own clip when its file is there, else the shared dialogue blip (a missing clip would play nothing).</summary>
    public static string ClipOrShared(string clip)
    {
        foreach (var ext in new[] { ".wav", ".ogg" })
        {
            var file = AssetStore.SafeFile(clip + ext);
            if (file != null && File.Exists(file)) return clip;
        }
        return LineClip;
    }

    /// <summary>A letterbox bar across the whole width at the top or bottom edge; it lets taps through.</summary>
    private static Image Bar(SceneObject canvas, string name, bool top, float height)
    {
        var o = canvas.AddChild(name);
        var r = Rect(o);
        r.AnchorMin = new Vector2(0, top ? 1 : 0);
        r.AnchorMax = new Vector2(1, top ? 1 : 0);
        r.Pivot = new Vector2(0.5f, top ? 1 : 0);
        r.SizeDelta = new Vector2(0, height);
        r.AnchoredPosition = Vector2.Zero;
        return o.Add<Image>(i =>
        {
            i.Color = Overlay.WithAlpha(0.9f);
            i.RaycastTarget = false;
        });
    }

    /// <summary>A character standing above the dialogue box, with its speaking and listening pictures.</summary>
    private static (SceneObject avatar, Image active, Image inactive) Avatar(SceneObject parent, string name, Vector2 corner, Vector2 at, string who)
    {
        var o = Node(parent, name, corner, AvatarSize, at);
        Image Picture(string child, string sprite) => Fill(o, child).Add<Image>(i =>
        {
            i.Sprite = Art + sprite;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var inactive = Picture("Inactive", "avatar_" + who + "_listening");
        inactive.Color = ListenerTint;
        var active = Picture("Active", "avatar_" + who + "_speaking");
        return (o, active, inactive);
    }

    private static SceneObject TopPiece(SceneObject box, string name, string sprite)
    {
        var o = Node(box, name, Top, new Vector2(BoxSize.X, 96), new Vector2(0, 30));
        o.Add<Image>(i =>
        {
            i.Sprite = Art + sprite;
            i.RaycastTarget = false;
        });
        return o;
    }

    private static (SceneObject tag, Label name) NameTag(SceneObject parent, string objectName, Vector2 corner, Vector2 at, string key)
    {
        var o = Node(parent, objectName, corner, TagSize, at);
        Block(Node(o, "Shade", Centre, TagSize, new Vector2(0, -7)), HoneyShade, 40f);
        Block(Fill(o, "Face"), Honey, 40f, HoneyShade, 5f);
        var label = Text(Fill(o, "Name", 16, 4, 16, 4), "", Heading, ButtonText, bold: true);
        Localized(label, key);
        return (o, label);
    }

    private static void Localized(Label label, string key) =>
        label.SceneObject.Add<LocalizationComponent>(l =>
        {
            l.textPanel = label;
            l.locaKey = key;
        });
}
