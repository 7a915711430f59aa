using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.PopUps;

/// <summary>
/// The HUD's and the pop-ups' part of the test driver: the real game scene with its HUD, on a
/// saved game whose player has accepted the terms, and what lies over the zone as a player sees it.
/// </summary>
internal static class HudDriver
{
    extension(TestGame)
    {
        /// <summary>
        /// With openZone, waits until the main mode has opened zone 1, as a player would find it; a
        /// window size given is set after the first frame, before the zone opens.
        /// </summary>
        public static TestGame StartHud(MemoryPreferences? prefs = null, bool openZone = true, Vector2? window = null)
        {
            var game = new TestGame(prefs ?? TestGame.Consented());
            _ = game.Display;
            _ = game.Footer;
            game.Runner.Step(1);
            if (window is { } size) game.Platform.ScreenSize = size;
            if (!openZone) return game;
            // The zone opens 1.4 s after the start; its fade-in covers the screen for 1.5 s more.
            game.Runner.SkipSeconds(3.2);
            _ = game.Scene.FindWithTag("LevelManager")?.GetComponent<LevelManager>() ?? throw new InvalidOperationException("zone 1 did not open");
            return game;
        }
    }

    extension(TestGame game)
    {
        public BankDisplayComponent Display => game.Scene.FindWithTag("BankDisplay")?.GetComponent<BankDisplayComponent>()
                                               ?? throw new InvalidOperationException("the game scene has no bank display");
        public FooterCanvasComponent Footer => game.Scene.FindWithTag("FooterCanvas")?.GetComponent<FooterCanvasComponent>()
                                               ?? throw new InvalidOperationException("the game scene has no footer");
        public SceneObject UICanvas => game.Scene.FindWithTag("UICanvas")!;

        /// <summary>The one upgrade pop-up open, or none.</summary>
        public UpgradePopUpComponent? PopUp => game.Live<UpgradePopUpComponent>().SingleOrDefault();
        public List<UpgradePopUpComponent> PopUps => game.Scene.FindObjectsOfType<UpgradePopUpComponent>();
        /// <summary>The earnings-while-away offers on screen.</summary>
        public List<IdleIncomePopUpComponent> Offers => game.Live<IdleIncomePopUpComponent>();

        /// <summary>Sets the balance, raising the bank's update as a payment would.</summary>
        public void SetNectar(double amount)
        {
            Bank.Balance[CurrencyType.Nectar] = 0;
            Bank.Add(CurrencyAmount.Nectar(amount));
        }

        public int Played(string clip) => game.PlayedClips().Count(c => c == clip);
    }

    extension(Label label)
    {
        /// <summary>Whether the text needs more room than its box gives, past a unit of slack.</summary>
        public bool SpillsOut
        {
            get
            {
                var box = label.RectTransform!.Size;
                var used = label.GetPreferredSize();
                return used.X > box.X + 1f || used.Y > box.Y + 1f;
            }
        }
    }
}
