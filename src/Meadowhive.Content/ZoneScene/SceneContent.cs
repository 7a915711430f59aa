using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Content.ZoneScene;

/// <summary>The zone scene's designer data: the level manager with the four level templates, the camera, the bee and the zone canvas.</summary>
public static class SceneContent
{
    public static readonly IReadOnlyList<Template> Levels = ZoneLayouts.All.Select(LevelTemplates.For).ToList();

    /// <summary>The zone scene's controller, created by the game controller each time a zone opens.</summary>
    public static readonly Template LevelManagerTemplate = new("LevelManager", o =>
    {
        o.WithTag("LevelManager");
        o.Add<LevelManager>(m =>
        {
            m.Levels = Levels.ToList();
            m.LevelCanvasPrefab = LevelCanvasTemplate.Template;
            m.LevelCameraPrefab = CameraTemplate.Level;
            m.LevelWorkerPrefab = ActorTemplates.Bee;
        });
    });


    public static Template Bee => ActorTemplates.Bee;
    public static Template LevelCanvas => LevelCanvasTemplate.Template;
    public static Template LevelCamera => CameraTemplate.Level;
}
