using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>A spare drop spawner: nothing in the game calls it.</summary>
public sealed class RandomResourceSpawnerComponent : Component
{
    public Template? ResourcePrefab;

    public void Init() { }

    public SceneObject? SpawnResource() =>
        ResourcePrefab == null ? null : Scene.Instantiate(ResourcePrefab, SceneObject);
}
