using Meadowhive.Engine;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.PopUps;
using Meadowhive.Game.Tests.ZoneScene;
using Meadowhive.Game.Tutorial;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.Tutorial;

/// <summary>
/// The tutorial's part of the test driver: a fresh game whose player has just given consent
/// (starting balance, nothing bought), run until the tutorial's conversation is on screen, and
/// played as a person plays it: taps on the dialogue box, the beehive, the places and the pop-ups' buttons.
/// </summary>
internal static class TutorialDriver
{
    extension(TestGame)
    {
        public static TestGame StartTutorial(Action<MemoryPreferences>? save = null, string language = "en", MemoryPreferences? prefs = null)
        {
            prefs ??= TestGame.Consented(language, tutorialDone: false);
            save?.Invoke(prefs);
            var game = new TestGame(prefs);
            game.Scene.Random.Seed(7);
            // The zone opens after 1.4 s; the conversation comes in 2 s after the tutorial starts.
            game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + 2.2);
            return game;
        }
    }

    extension(TestGame game)
    {
        public TutorialManager Manager => game.Scene.FindWithTag(TutorialManager.TagName)!.GetComponent<TutorialManager>()!;
        public TutorialCanvasComponent? Canvas => game.Scene.FindObjectOfType<TutorialCanvasComponent>();
        public int Step => game.Manager.StepNumber;
        public string Line => game.Canvas!.DialogText!.Text;
        public string? CardText => game.Missions.CurrentCard?.Text?.Text;
        public SceneObject? Arrow => game.Scene.FindWithTag(TutorialManager.SelectionTag);
        public string HiveImage => game.Hive.FindChild("Background")!.GetComponent<SpriteRenderer>()!.Sprite;
        public bool BoosterShown => Math.Abs(game.Footer.BoosterButton!.Transform.Position.Y - game.Footer.ShowBoosterButtonPosition.Y) < 1f;

        /// <summary>One tap on the dialogue box, wherever it is on screen.</summary>
        public void TapBox() => game.Runner.Tap(game.Canvas!.DialogBox!);

        /// <summary>Reads the line to its end (a tap shows a typing line whole) and taps on to the next one.</summary>
        public void Next()
        {
            int before = game.Step;
            if (game.Canvas!.DialogTypeWriter!.IsTyping) game.TapBox();
            game.TapBox();
            Assert.Equal(before + 1, game.Step);
            // A moment to read the start of the new line.
            game.Runner.SkipSeconds(0.3);
        }

        public void NextUntil(int step)
        {
            while (game.Step < step) game.Next();
        }

        /// <summary>Taps a flower; a bee flying over it takes the tap, so a player taps again.</summary>
        public void TapFlower(int number)
        {
            var area = game.Flower(number).TapArea;
            for (int i = 0; i < 20 && game.PopUp == null; i++)
            {
                game.Runner.Tap(area);
                if (game.PopUp == null) game.Runner.SkipSeconds(0.25);
            }
        }

        public void TapHoneycomb(int number) => game.Runner.Tap(game.Honeycomb(number).SceneObject);
        public void TapHive() => game.Runner.Tap(game.Hive);

        /// <summary>Presses a button of the open pop-up once it has slid in.</summary>
        public void PressInPopUp(Func<UpgradePopUpComponent, SceneObject?> button)
        {
            game.Runner.SkipSeconds(0.4);
            var popup = game.PopUp ?? throw new InvalidOperationException("no pop-up is open");
            game.Runner.Tap(button(popup)!);
        }

        public void ClosePopUp()
        {
            game.PressInPopUp(p => p.CloseButton!.SceneObject);
            game.Runner.SkipSeconds(0.6);
        }

        /// <summary>
        /// Waits as a player would after an action: until the script has moved on (the next mission's
        /// card may still be on its way) and the box takes taps again.
        /// </summary>
        public void WaitPast(int step, bool hurry = false)
        {
            for (int i = 0; i < 600 && game.Step == step; i++) game.Runner.Frame();
            Assert.NotEqual(step, game.Step);
            if (!hurry) game.Runner.SkipSeconds(TutorialManager.DelayedTaps + 0.1);
        }

        /// <summary>
        /// Plays the script as a player would, up to the given step (at most 26); a player in a hurry
        /// goes on the moment the script has moved on, with the last action's card change still under way.
        /// </summary>
        public void PlayTo(int step, bool hurry = false)
        {
            while (game.Step < step)
            {
                switch (game.Step)
                {
                    case 7:
                        game.TapHive();
                        break;
                    case 9:
                        game.TapHoneycomb(3);
                        game.PressInPopUp(p => p._storageUnlock_button);
                        game.WaitPast(9, hurry);
                        break;
                    case 11:
                        game.TapFlower(1);
                        game.PressInPopUp(p => p._generatorUnlock_button);
                        game.WaitPast(11, hurry);
                        break;
                    case 12:
                        game.TapFlower(2);
                        game.PressInPopUp(p => p._generatorUnlock_button);
                        game.WaitPast(12, hurry);
                        break;
                    case 17:
                        game.TapHive();
                        for (int i = 0; i < 3; i++) game.PressInPopUp(p => p._worker_addButton!.SceneObject);
                        game.ClosePopUp();
                        game.WaitPast(17, hurry);
                        break;
                    case 20:
                        // The level mission only hears upgrades once its card is up.
                        for (int i = 0; i < 600 && game.Missions.CurrentMissionID < 5; i++) game.Runner.Frame();
                        game.TapFlower(1);
                        // Five levels cost more than the balance holds: keep pressing as the income comes in.
                        for (int i = 0; i < 150 && game.Step == 20; i++) game.PressInPopUp(p => p._generator_upgradeButton!.SceneObject);
                        game.ClosePopUp();
                        game.WaitPast(20, hurry);
                        break;
                    default:
                        game.Next();
                        break;
                }
            }
        }
    }
}
