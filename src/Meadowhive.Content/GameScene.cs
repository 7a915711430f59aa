using Meadowhive.Content.Balancing;
using Meadowhive.Content.PopUps;
using Meadowhive.Content.Shell;
using Meadowhive.Content.WorldMap;
using Meadowhive.Content.ZoneScene;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Missions;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Content;

/// <summary>
/// The game scene: the event hub, the UI canvas, the footer canvas with the booster, the game
/// controller with its managers, then the shell's objects. Objects are created one by one so each manager runs its own creation step
/// (balancing records, starting balance) before the controller's set-up, which runs when the
/// controller's component is added last; the shell comes after it, so it reads a store the
/// version check has already dealt with.
/// </summary>
public static class GameScene
{
    public const string BankSound1 = "Project/Sounds/bank_coin_01";
    public const string BankSound2 = "Project/Sounds/bank_coin_02";
    public const string BankSound3 = "Project/Sounds/bank_coin_03";

    public static SceneObject Build(Scene scene)
    {
        // The economy reads and writes the store of the current scene.
        Scene.Current = scene;
        ClassWideState.Reset();
        ZoneBalancing.Register();
        PopUpsContent.Register();
        WorldMapContent.Register();

        var root = scene.CreateObject("GameScene");
        AddEventListener(scene, root);
        // Hears the pause and the quit for everything that saves itself.
        scene.CreateObject("SaveList", root).Add<Game.Framework.Saves.SaveList>();

        var ui = scene.CreateObject("UICanvas", root).WithTag("UICanvas");
        ui.Add<Canvas>(c => c.SortOrder = 10);
        WorldMapContent.AddOverlay(ui);

        // Found by the controller's set-up, so it comes first.
        PopUpsContent.AddFooterCanvas(root);
        AddProjectManager(scene, root);
        Tutorial.TutorialContent.AddTo(root);
        ShellObjects.AddTo(root);
        Comfort.ComfortContent.AddTo(root);
        scene.CreateObject("EscapeKey", root).Add<EscapeClosesPopUps>();
        Saves.SaveNotices.AddTo(root);
        return root;
    }

    private static void AddEventListener(Scene scene, SceneObject root)
    {
        var hub = scene.CreateObject("EventListener", root).WithTag("EventListener");
        var sound1 = Sound(scene, hub, "BankSound_1", BankSound1);
        var sound2 = Sound(scene, hub, "BankSound_2", BankSound2);
        var sound3 = Sound(scene, hub, "BankSound_3", BankSound3);
        hub.Add<EventListener>(e =>
        {
            e.BankSound_1 = sound1;
            e.BankSound_2 = sound2;
            e.BankSound_3 = sound3;
        });
    }

    private static SoundSource Sound(Scene scene, SceneObject parent, string name, string clip) =>
        scene.CreateObject(name, parent).Add<SoundSource>(s =>
        {
            s.Clip = clip;
            s.Volume = 0.6f;
        });

    private static void AddProjectManager(Scene scene, SceneObject root)
    {
        var controller = scene.CreateObject("ProjectManager", root);
        Manager<DataManager>(scene, controller, "DataManager");
        Manager<Bank>(scene, controller, "Bank");
        Manager<HeartBeatComponent>(scene, controller, "HeartBeat");
        Manager<ZoneManager>(scene, controller, "ZoneManager", z => z.ZoneDefinitions = ZoneRecords.All());
        Manager<PopUpManager>(scene, controller, "PopUpManager");
        Manager<MissionManager>(scene, controller, "MissionManager", m => m.MissionPrefab = Missions.MissionsContent.Card);
        Manager<IdleIncomeManager>(scene, controller, "IdleIncomeManager");
        controller.Add<ProjectManager>(p =>
        {
            p.BankDisplayPrefab = PopUpsContent.BankDisplayTemplate;
            p.LevelManagerPrefab = SceneContent.LevelManagerTemplate;
            p.WorldMapPrefab = WorldMapContent.WorldMapTemplate;
        });
    }

    // Managers are tagged with their own names: zones and offline income find them by tag.
    private static void Manager<T>(Scene scene, SceneObject controller, string name, Action<T>? setup = null)
        where T : Component, new() =>
        scene.CreateObject(name, controller).WithTag(name).Add(setup);
}
