using Meadowhive.Engine;

namespace Meadowhive;

/// <summary>The one place that decides which scene the program starts with.</summary>
public static class StartScene
{
    public static Scene BuildStartScene(IPlatform platform, IPreferences prefs)
    {
        var scene = new Scene(platform, prefs);
        scene.Instantiate(DemoScene.Template(platform));
        return scene;
    }
}
