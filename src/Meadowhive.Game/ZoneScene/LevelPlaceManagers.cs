using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.ZoneScene;

/// <summary>Holds a zone's flower list for designers; the level manager does the pairing itself.</summary>
public sealed class LevelGeneratorManager : Component
{
    private List<Generator> _generators = new();
    private readonly List<LevelGeneratorComponent> _levelGenerators = new();

    public IReadOnlyList<Generator> Generators => _generators;
    public IReadOnlyList<LevelGeneratorComponent> LevelGenerators => _levelGenerators;

    public void Init(List<Generator> generators) => _generators = generators;
}

/// <summary>Placeholder next to the honeycombs; it has no behaviour.</summary>
public sealed class LevelStorageManager : Component
{
}
