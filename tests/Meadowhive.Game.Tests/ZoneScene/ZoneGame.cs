using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.ZoneScene;
using ResourceComponent = Meadowhive.Game.Level.ResourceComponent;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>
/// The real game started the way a returning player starts it (consent on record, the first
/// zone's tutorial behind them unless asked otherwise), run until
/// zone 1's scene is open and revealed. Helpers find the scene's objects as a player sees them.
/// </summary>
internal sealed class ZoneGame : IDisposable
{
    public ZoneGame(Action<MemoryPreferences>? save = null, double nectar = 100000, bool tutorialDone = true)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("BeeVersion", "0.13");
        prefs.SetString(LocalizationManager.LanguageKey, "en");
        prefs.SetInt(LegalManager.PrivacyKey, 1);
        prefs.SetInt(LegalManager.TermsKey, 1);
        prefs.SetString("Currency_Nectar", nectar.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (tutorialDone) prefs.SetInt(SaveKeys.TutorialStarted(1), 1);
        save?.Invoke(prefs);
        Game = new TestGame(prefs);
        WorkerRandom.Seed(7);
        Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 0.2);
    }

    public TestGame Game { get; }
    public Meadowhive.Engine.Scene Scene => Game.Scene;
    public HeadlessRunner Runner => Game.Runner;
    public LevelManager Level => Scene.FindObjectOfType<LevelManager>()!;
    public Zone Zone => Game.Zone(1);
    public PanZoom Camera => Scene.FindWithTag("LevelCamera")!.GetComponent<PanZoom>()!;
    public double Nectar => Game.Nectar;

    public LevelGeneratorComponent Flower(int number) => Scene.Find("LevelGenerator_" + number)!.GetComponent<LevelGeneratorComponent>()!;
    public LevelStorageComponent Honeycomb(int number) => Scene.Find("LevelStorage_" + number)!.GetComponent<LevelStorageComponent>()!;
    public SceneObject Hive => Scene.FindWithTag("Base")!;
    public List<LevelWorkerComponent> Bees => Scene.FindObjectsOfType<LevelWorkerComponent>();
    public List<ResourceComponent> Drops => Scene.FindObjectsOfType<ResourceComponent>();
    public UpgradePopUpComponent? PopUp => Scene.FindObjectOfType<UpgradePopUpComponent>();
    public List<UpgradePopUpComponent> PopUps => Scene.FindObjectsOfType<UpgradePopUpComponent>();

    /// <summary>Centres the camera on a world point, so a tap there reaches it.</summary>
    public void LookAt(Vector3 world)
    {
        var t = Camera.Transform;
        t.Position = new Vector3(world.X, world.Y, t.Position.Z);
    }

    public void Tap(SceneObject target)
    {
        LookAt(target.Transform.Position);
        Runner.Tap(target);
    }

    /// <summary>A button of the interface, pressed as a player presses it.</summary>
    public void Press(Button button) => Runner.Tap(button.SceneObject);

    public void Dispose() => Game.Dispose();
}
