using Meadowhive.Engine;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.ZoneScene;

/// <summary>The tap area of a flower: a press released over it opens the flower's pop-up.</summary>
public sealed class LevelGeneratorClickComponent : Component, IPointerClickHandler
{
    public LevelGeneratorComponent? LevelGenerator;

    public void OnPointerClick(PointerEvent e) => LevelGenerator?.OnClick();
}

/// <summary>A flower's unlock button, two levels below the flower: a press buys at once.</summary>
public sealed class LevelGeneratorUnlockButtonComponent : Component, IPointerDownHandler
{
    private LevelGeneratorComponent? _levelGenerator;

    protected override void Awake() =>
        _levelGenerator = SceneObject.Parent?.Parent?.GetComponent<LevelGeneratorComponent>();

    public void OnPointerDown(PointerEvent e) => _levelGenerator?.UnlockClick();
}

/// <summary>A flower's upgrade button, two levels below the flower: a press opens the upgrade pop-up.</summary>
public sealed class LevelGeneratorUpgradeButtonComponent : Component, IPointerDownHandler
{
    private LevelGeneratorComponent? _levelGenerator;
    private PopUpManager? _popUpManager;

    protected override void Awake()
    {
        _popUpManager = Scene.FindWithTag("PopUpManager")?.GetComponent<PopUpManager>();
        _levelGenerator = SceneObject.Parent?.Parent?.GetComponent<LevelGeneratorComponent>();
    }

    public void OnPointerDown(PointerEvent e) => _levelGenerator?.UpgradeClick();
}
