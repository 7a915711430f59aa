/*
 * Finds the booster manager by tag at start and subscribes it to this object's button, so each
 * click runs its payout.
 */
using Meadowhive.Engine;

namespace Meadowhive.Game.PopUps;

/// <summary>The footer's booster button: its clicks go to the booster manager.</summary>
public sealed class BoosterButtonComponent : Component
{
    /// <summary>
    /// Read by the manager on each tap; if missing, the icons start at Vector3.Zero.
    /// </summary>
    public SceneObject? ResourceSpawnPosition;

    private BoosterManager? _boosterManager;
    private bool _bound;

    protected override void Start()
    {
        _boosterManager = Scene.FindWithTag("BoosterManager")?.GetComponent<BoosterManager>();
        if (_boosterManager == null)
        {
            Log.Warning("Missing BoosterManager: " + Name);
            return;
        }
        var button = GetComponent<Button>();
        // A second subscription would pay twice per tap.
        if (button == null || _bound) return;
        button.OnClick += _boosterManager.OnBoosterClick;
        _bound = true;
    }
}
