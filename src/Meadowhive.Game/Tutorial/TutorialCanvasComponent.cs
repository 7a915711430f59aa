using System.Collections;
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Game.Tutorial;

/// <summary>
/// The tutorial's overlay: letterbox bars, the two characters with their name tags, the dialogue
/// box with the typed line and a skip button. A tap on a line still being typed shows it whole; a
/// tap on a whole line is passed to the script while the canvas accepts taps.
/// </summary>
public sealed class TutorialCanvasComponent : Component
{
    public enum AvatarSide { Left = 0, Right = 1 }

    public const float TopBarRise = 400f;
    public const float BottomBarDrop = 1500f;
    public const float AvatarShift = 600f;
    public const float BoxShift = 1500f;
    public const float MoveSeconds = 1f;
    /// <summary>Canvas units around the pointed element's centre that the characters keep clear.</summary>
    public const float ClearMargin = 40f;
    public const float ClearFadeSeconds = 0.25f;
    /// <summary>How much of a character stays while it stands aside for the element the arrow points at.</summary>
    public const float ClearedAlpha = 0.1f;

    public SceneObject? Conversation;
    public Image? MovieBarTop;
    public Image? MovieBarBottom;
    public SceneObject? CharacterLeftAvatar;
    public SceneObject? CharacterRightAvatar;
    public Image? CharacterLeftAvatar_Active;
    public Image? CharacterLeftAvatar_Inactive;
    public Image? CharacterRightAvatar_Active;
    public Image? CharacterRightAvatar_Inactive;
    public SceneObject? CharacterLeftNameTag;
    public SceneObject? CharacterRightNameTag;
    public Label? DialogText;
    public Label? CharacterLeftName;
    public Label? CharacterRightName;
    public SceneObject? Top_neutral;
    public SceneObject? Top_left;
    public SceneObject? Top_right;
    public Button? SkipButton;
    public SceneObject? DialogBox;
    /// <summary>Designer setting: types the lines into DialogText; without it a line appears whole.</summary>
    public TypeWriter? DialogTypeWriter;
    /// <summary>Designer setting: the speaker's picture for each line (its mood); a missing entry keeps the one shown.</summary>
    public string[]? LineSprites;
    /// <summary>Designer settings: the blip each character's lines begin with; empty keeps the canvas sound's own clip.</summary>
    public string LeftLineClip = "";
    public string RightLineClip = "";

    private bool _movieMode;
    private bool _isInteractable;
    private TutorialManager? _tutorialManager;
    private bool _exiting;
    private Routine? _entry;

    public bool IsInteractable => _isInteractable;
    public bool MovieMode => _movieMode;
    public bool IsExiting => _exiting;

    protected override void Awake()
    {
        _movieMode = false;
        if (MovieBarTop != null) MovieBarTop.Enabled = false;
        if (MovieBarBottom != null) MovieBarBottom.Enabled = false;
        Conversation?.SetActive(false);
        Top_left?.SetActive(false);
        Top_right?.SetActive(false);
    }

    // A character standing over the element the arrow points at fades almost away, so the player
    // sees what to tap; it comes back once the arrow moves on.
    protected override void Update()
    {
        Vector2? at = null;
        var arrow = _tutorialManager.Exists() ? _tutorialManager.ArrowPointer : null;
        var cam = arrow.Exists() && arrow.ActiveInHierarchy ? Scene.FindWithTag("LevelCamera")?.GetComponent<Camera>() : null;
        if (arrow != null && cam != null)
        {
            var p = arrow.Transform.Position;
            at = cam.WorldToScreen(new Vector3(p.X, p.Y - TutorialManager.ArrowRaise, 0));
        }
        float step = Scene.Time.DeltaTime / ClearFadeSeconds;
        StandAside(CharacterLeftAvatar, at, step);
        StandAside(CharacterRightAvatar, at, step);
    }

    /// <summary>True while the character stands over the pointed element and has stepped aside for it.</summary>
    public bool Covers(SceneObject? avatar, Vector2 screen)
    {
        var rect = avatar?.Transform.Rect;
        var canvas = avatar != null ? Canvas.Of(avatar) : null;
        if (rect == null || canvas == null || !avatar!.ActiveInHierarchy) return false;
        var c = canvas.ScreenToCanvas(screen);
        var r = rect.WorldRect;
        return new RectF(r.X - ClearMargin, r.Y - ClearMargin, r.Width + 2 * ClearMargin, r.Height + 2 * ClearMargin).Contains(c);
    }

    private void StandAside(SceneObject? avatar, Vector2? at, float step)
    {
        if (avatar == null) return;
        float target = at is { } s && Covers(avatar, s) ? ClearedAlpha : 1f;
        foreach (var image in avatar.GetComponentsInChildren<Image>())
        {
            float a = image.Alpha;
            if (a == target) continue;
            image.Alpha = a < target ? MathF.Min(target, a + step) : MathF.Max(target, a - step);
        }
    }

    public void RegisterTutorialManager(TutorialManager manager)
    {
        _tutorialManager = manager;
        if (SkipButton != null) SkipButton.OnClick += Skip;
        var box = DialogBox?.GetComponent<Button>();
        if (box != null) box.OnClick += ButtonPress;
    }

    public void StartCanvas() => _entry = StartRoutine(Entry());

    public void RunStep(int stepNumber)
    {
        if (!_tutorialManager.Exists() || _tutorialManager.Tutoriallevel != TutorialLevel.Level_1_1) return;
        bool inScript = stepNumber >= 0 && stepNumber < TutorialScript.StepCount;
        var side = inScript ? TutorialScript.SideOf(stepNumber) : AvatarSide.Left;
        var blip = GetComponent<SoundSource>();
        if (blip != null && inScript)
        {
            string clip = side == AvatarSide.Left ? LeftLineClip : RightLineClip;
            if (clip.Length > 0) blip.Clip = clip;
        }
        blip?.Play();
        if (!inScript) return;
        ShowMood(side, stepNumber);
        ActivateAvatar(side);
        // Looked up now, so a language chosen mid-tutorial shows from the next line on.
        string line = LocalizationManager.Text(Scene, TutorialScript.LineKey(stepNumber));
        if (DialogTypeWriter != null && DialogTypeWriter.textWidget == DialogText) DialogTypeWriter.WriteText(line);
        else if (DialogText != null) DialogText.Text = line;
    }

    public void SetInteractable(bool interactable) => _isInteractable = interactable;

    public void SetInteractable(bool interactable, float delay)
    {
        var routine = StartRoutine(DelayedInteractable(interactable, delay));
        if (interactable) _tapsComing.Add(routine);
    }

    // Taps switched on after a delay and not yet on: the delay only keeps a line that is still
    // being typed from being tapped away, so a line already whole takes the tap at once.
    private readonly List<Routine> _tapsComing = new();

    private IEnumerator DelayedInteractable(bool interactable, float delay)
    {
        yield return Wait.Seconds(delay);
        _isInteractable = interactable;
    }

    private bool TakeTapsComing()
    {
        _tapsComing.RemoveAll(r => !r.IsRunning);
        if (_tapsComing.Count == 0) return false;
        foreach (var r in _tapsComing) r.Stop();
        _tapsComing.Clear();
        _isInteractable = true;
        return true;
    }

    public void Skip()
    {
        if (SkipButton != null) SkipButton.Interactable = false;
        var box = DialogBox?.GetComponent<Button>();
        if (box != null) box.Interactable = false;
        if (_tutorialManager.Exists()) _tutorialManager.Skip();
    }

    public void ButtonPress()
    {
        // A line still being typed is shown whole first; only a whole line moves the script on.
        if (DialogTypeWriter != null && DialogTypeWriter.IsTyping)
        {
            DialogTypeWriter.Complete();
            return;
        }
        if ((_isInteractable || TakeTapsComing()) && _tutorialManager.Exists()) _tutorialManager.NextStep(TutorialStepType.ButtonPress);
    }

    public void StartMovieMove()
    {
        _movieMode = true;
        Bar(MovieBarTop, TopBarRise, true);
        Bar(MovieBarBottom, -BottomBarDrop, true);
    }

    public void EndMovieMode()
    {
        Bar(MovieBarTop, TopBarRise, false);
        Bar(MovieBarBottom, -BottomBarDrop, false);
    }

    private static void Bar(Image? bar, float offset, bool slideIn)
    {
        if (bar == null) return;
        var t = bar.Transform;
        var p = t.LocalPosition;
        if (slideIn)
        {
            t.LocalPosition = new Vector3(p.X, p.Y + offset, 0);
            t.LocalMoveY(p.Y, MoveSeconds);
        }
        else t.LocalMoveY(p.Y + offset, MoveSeconds);
    }

    public void ActivateAvatar(AvatarSide side)
    {
        Top_neutral?.SetActive(false);
        if (side != AvatarSide.Left && side != AvatarSide.Right) return;
        bool left = side == AvatarSide.Left;
        Show(CharacterLeftAvatar_Active, left);
        Show(CharacterLeftAvatar_Inactive, !left);
        Show(CharacterRightAvatar_Active, !left);
        Show(CharacterRightAvatar_Inactive, left);
        CharacterLeftNameTag?.SetActive(left);
        CharacterRightNameTag?.SetActive(!left);
        Top_left?.SetActive(left);
        Top_right?.SetActive(!left);
    }

    private void ShowMood(AvatarSide side, int stepNumber)
    {
        if (LineSprites == null || stepNumber >= LineSprites.Length || string.IsNullOrEmpty(LineSprites[stepNumber])) return;
        var picture = side == AvatarSide.Left ? CharacterLeftAvatar_Active : CharacterRightAvatar_Active;
        if (picture != null) picture.Sprite = LineSprites[stepNumber];
    }

    private static void Show(Image? picture, bool shown)
    {
        if (picture != null) picture.SceneObject.SetActive(shown);
    }

    /// <summary>The exit animation; it runs once, however often it is asked for.</summary>
    public void End()
    {
        if (_exiting) return;
        _exiting = true;
        // A skip during the entry leaves from wherever the pieces are.
        StopRoutine(_entry);
        StartRoutine(Exit());
    }

    private IEnumerator Entry()
    {
        yield return Wait.Seconds(1f);
        if (MovieBarTop != null) MovieBarTop.Enabled = true;
        if (MovieBarBottom != null) MovieBarBottom.Enabled = true;
        StartMovieMove();
        yield return Wait.Seconds(1f);
        Conversation?.SetActive(true);
        float leftAvatar = X(CharacterLeftAvatar), rightAvatar = X(CharacterRightAvatar);
        float leftTag = X(CharacterLeftNameTag), rightTag = X(CharacterRightNameTag);
        ShiftX(CharacterLeftAvatar, -AvatarShift);
        ShiftX(CharacterLeftNameTag, -AvatarShift);
        ShiftX(CharacterRightAvatar, AvatarShift);
        ShiftX(CharacterRightNameTag, AvatarShift);
        float box = X(DialogBox);
        ShiftX(DialogBox, -BoxShift);
        DialogBox?.Transform.LocalMoveX(box, MoveSeconds);
        yield return Wait.Seconds(0.6f);
        CharacterLeftAvatar?.Transform.LocalMoveX(leftAvatar, MoveSeconds);
        CharacterLeftNameTag?.Transform.LocalMoveX(leftTag, MoveSeconds);
        yield return Wait.Seconds(0.6f);
        CharacterRightAvatar?.Transform.LocalMoveX(rightAvatar, MoveSeconds);
        CharacterRightNameTag?.Transform.LocalMoveX(rightTag, MoveSeconds);
    }

    private IEnumerator Exit()
    {
        MoveBy(CharacterLeftAvatar, -AvatarShift);
        MoveBy(CharacterLeftNameTag, -AvatarShift);
        yield return Wait.Seconds(0.5f);
        MoveBy(CharacterRightAvatar, AvatarShift);
        MoveBy(CharacterRightNameTag, AvatarShift);
        yield return Wait.Seconds(0.5f);
        MoveBy(DialogBox, BoxShift);
        yield return Wait.Seconds(0.5f);
        Conversation?.SetActive(false);
        if (_movieMode)
        {
            EndMovieMode();
            yield return Wait.Seconds(0.5f);
            if (MovieBarTop != null) MovieBarTop.Enabled = false;
            if (MovieBarBottom != null) MovieBarBottom.Enabled = false;
        }
        yield return Wait.Seconds(0.5f);
        Scene.Destroy(SceneObject);
    }

    private static float X(SceneObject? o) => o?.Transform.LocalPosition.X ?? 0f;

    private static void ShiftX(SceneObject? o, float dx)
    {
        if (o == null) return;
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = new Vector3(p.X + dx, p.Y, p.Z);
    }

    private static void MoveBy(SceneObject? o, float dx) => o?.Transform.LocalMoveX(X(o) + dx, MoveSeconds);
}
