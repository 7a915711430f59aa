using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.PopUps;

public sealed partial class UpgradePopUpComponent
{
    // ---- designer settings: the unlock folders' pictures ---------------------------------------
    /// <summary>The picture of the flower to be planted; it shows the place's own kind.</summary>
    public Image? _generatorUnlock_picture;
    public SceneObject? _generatorUnlock_lock;
    /// <summary>The small kind icons beside the flower panels' counts.</summary>
    public Image?[] _generator_kindIcons = Array.Empty<Image?>();
    public SceneObject? _storageUnlock_lock;

    /// <summary>The bloom of the tapped place, so a sunflower place offers a sunflower and not a daisy.</summary>
    private void ShowFlowerKind(Generator generator)
    {
        if (!_levelManager.Exists()) return;
        foreach (var place in _levelManager.LevelGenerators)
        {
            if (place.Generator != generator) continue;
            var path = LevelGeneratorComponent.SkinPath(place.Skin);
            if (path.Length == 0) return;
            if (_generatorUnlock_picture.Exists()) _generatorUnlock_picture.Sprite = path;
            foreach (var icon in _generator_kindIcons)
                if (icon.Exists()) icon.Sprite = path;
            return;
        }
    }

    // Bought: the padlock goes at once, not with the panel half a second later.
    private static void Unlocked(SceneObject? padlock)
    {
        if (padlock.Exists()) padlock.SetActive(false);
    }
}
