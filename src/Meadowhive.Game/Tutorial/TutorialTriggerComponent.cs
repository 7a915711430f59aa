using Meadowhive.Engine;

namespace Meadowhive.Game.Tutorial;

/// <summary>Turns a tap on its scene object into a tutorial event (the beehive's sends ClickBeeHive).</summary>
public sealed class TutorialTriggerComponent : Component, IPointerClickHandler
{
    public TutorialStepType Type;

    private TutorialManager? _tutorialManager;

    protected override void Awake() =>
        _tutorialManager = Scene.FindWithTag(TutorialManager.TagName)?.GetComponent<TutorialManager>();

    public void OnPointerClick(PointerEvent e)
    {
        if (_tutorialManager.Exists()) _tutorialManager.NextStep(Type);
    }
}
