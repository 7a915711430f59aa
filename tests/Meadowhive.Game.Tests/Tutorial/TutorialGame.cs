using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Missions;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tutorial;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.Tutorial;

/// <summary>
/// A fresh game whose player has just given consent (starting balance, nothing bought), run until
/// the tutorial's conversation is on screen. Helpers play it as a person: taps on the dialogue box,
/// the beehive, the places and the pop-ups' buttons.
/// </summary>
internal sealed class TutorialGame : IDisposable
{
    public TutorialGame(Action<MemoryPreferences>? save = null, string language = "en", MemoryPreferences? prefs = null)
    {
        Prefs = prefs ?? Fresh(language);
        save?.Invoke(Prefs);
        _game = new TestGame(Prefs);
        _runner = _game.Runner;
        _game.Scene.Random.Seed(7);
        // The zone opens after 1.4 s; the conversation comes in 2 s after the tutorial starts.
        Runner.SkipSeconds(ProjectManager.OpenZoneWait + 2.2);
    }

    /// <summary>Plays the tutorial of a game some other test started (the whole first session).</summary>
    public TutorialGame(HeadlessRunner runner)
    {
        _runner = runner;
        Prefs = (MemoryPreferences)runner.Scene.Prefs;
    }

    private readonly TestGame? _game;
    private readonly HeadlessRunner _runner;

    public static MemoryPreferences Fresh(string language = "en")
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("BeeVersion", "0.13");
        prefs.SetString(LocalizationManager.LanguageKey, language);
        prefs.SetInt(LegalManager.PrivacyKey, 1);
        prefs.SetInt(LegalManager.TermsKey, 1);
        return prefs;
    }

    public MemoryPreferences Prefs { get; }
    public TestGame Game => _game ?? throw new InvalidOperationException("this tutorial runs in a game started elsewhere");
    public Meadowhive.Engine.Scene Scene => _runner.Scene;
    public HeadlessRunner Runner => _runner;
    public TutorialManager Manager => Scene.FindWithTag(TutorialManager.TagName)!.GetComponent<TutorialManager>()!;
    public TutorialCanvasComponent? Canvas => Scene.FindObjectOfType<TutorialCanvasComponent>();
    public MissionManager Missions => Scene.FindWithTag(MissionManager.TagName)!.GetComponent<MissionManager>()!;
    public LevelManager Level => Scene.FindObjectOfType<LevelManager>()!;
    public Zone Zone => Scene.FindObjectOfType<ZoneManager>()!.Zones[0];
    public int Step => Manager.StepNumber;
    public string Line => Canvas!.DialogText!.Text;
    public string? CardText => Missions.CurrentCard?.Text?.Text;
    public PanZoom Camera => Scene.FindWithTag("LevelCamera")!.GetComponent<PanZoom>()!;
    public SceneObject? Arrow => Scene.FindWithTag(TutorialManager.SelectionTag);
    public SceneObject Hive => Scene.FindWithTag(BaseComponent.TagName)!;
    public string HiveImage => Hive.FindChild("Background")!.GetComponent<SpriteRenderer>()!.Sprite;
    public FooterCanvasComponent Footer => Scene.FindWithTag("FooterCanvas")!.GetComponent<FooterCanvasComponent>()!;
    public bool BoosterShown => Math.Abs(Footer.BoosterButton!.Transform.Position.Y - Footer.ShowBoosterButtonPosition.Y) < 1f;

    public LevelGeneratorComponent Flower(int number) => Scene.Find("LevelGenerator_" + number)!.GetComponent<LevelGeneratorComponent>()!;
    public LevelStorageComponent Honeycomb(int number) => Scene.Find("LevelStorage_" + number)!.GetComponent<LevelStorageComponent>()!;
    public UpgradePopUpComponent? PopUp => Scene.FindObjectsOfType<UpgradePopUpComponent>().SingleOrDefault(p => p.IsPresent);

    /// <summary>One tap on the dialogue box, wherever it is on screen.</summary>
    public void TapBox() => Runner.Tap(Canvas!.DialogBox!);

    /// <summary>Reads the line to its end (a tap shows a typing line whole) and taps on to the next one.</summary>
    public void Next()
    {
        int before = Step;
        if (Canvas!.DialogTypeWriter!.IsTyping) TapBox();
        TapBox();
        Assert.Equal(before + 1, Step);
        // A moment to read the start of the new line.
        Runner.SkipSeconds(0.3);
    }

    public void NextUntil(int step)
    {
        while (Step < step) Next();
    }

    /// <summary>Taps a flower; a bee flying over it takes the tap, so a player taps again.</summary>
    public void TapFlower(int number)
    {
        var area = Flower(number).SceneObject.GetComponentsInChildren<LevelGeneratorClickComponent>()[0].SceneObject;
        for (int i = 0; i < 20 && PopUp == null; i++)
        {
            Runner.Tap(area);
            if (PopUp == null) Runner.SkipSeconds(0.25);
        }
    }
    public void TapHoneycomb(int number) => Runner.Tap(Honeycomb(number).SceneObject);
    public void TapHive() => Runner.Tap(Hive);

    /// <summary>Presses a button of the open pop-up once it has slid in.</summary>
    public void Press(Func<UpgradePopUpComponent, SceneObject?> button)
    {
        Runner.SkipSeconds(0.4);
        var popup = PopUp ?? throw new InvalidOperationException("no pop-up is open");
        Runner.Tap(button(popup)!);
    }

    public void ClosePopUp()
    {
        Press(p => p.CloseButton!.SceneObject);
        Runner.SkipSeconds(0.6);
    }

    /// <summary>
    /// Waits as a player would after an action: until the script has moved on (the next mission's
    /// card may still be on its way) and the box takes taps again.
    /// </summary>
    public void WaitPast(int step)
    {
        for (int i = 0; i < 600 && Step == step; i++) Runner.Frame();
        Assert.NotEqual(step, Step);
        Runner.SkipSeconds(TutorialManager.DelayedTaps + 0.1);
    }

    /// <summary>Plays the script as a player would, up to the given step (at most 26).</summary>
    public void PlayTo(int step)
    {
        while (Step < step)
        {
            switch (Step)
            {
                case 7:
                    TapHive();
                    break;
                case 9:
                    TapHoneycomb(3);
                    Press(p => p._storageUnlock_button);
                    WaitPast(9);
                    break;
                case 11:
                    TapFlower(1);
                    Press(p => p._generatorUnlock_button);
                    WaitPast(11);
                    break;
                case 12:
                    TapFlower(2);
                    Press(p => p._generatorUnlock_button);
                    WaitPast(12);
                    break;
                case 17:
                    TapHive();
                    for (int i = 0; i < 3; i++) Press(p => p._worker_addButton!.SceneObject);
                    ClosePopUp();
                    WaitPast(17);
                    break;
                case 20:
                    // The level mission only hears upgrades once its card is up.
                    for (int i = 0; i < 600 && Missions.CurrentMissionID < 5; i++) Runner.Frame();
                    TapFlower(1);
                    // Five levels cost more than the balance holds: keep pressing as the income comes in.
                    for (int i = 0; i < 150 && Step == 20; i++) Press(p => p._generator_upgradeButton!.SceneObject);
                    ClosePopUp();
                    WaitPast(20);
                    break;
                default:
                    Next();
                    break;
            }
        }
    }

    public void Dispose() => _game?.Dispose();
}
