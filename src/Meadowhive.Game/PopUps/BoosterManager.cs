using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.PopUps;

/// <summary>Pays 3 nectar on every tap of the footer's booster button, through the hub's burst and delayed collection.</summary>
public sealed class BoosterManager : Component
{
    public const double BoosterAmount = 3;

    public SoundSource? ClickSound;

    private BoosterButtonComponent? _boosterButtonComponent;

    /// <summary>Raised on every booster tap with the world position of the icons' start point and the amount.</summary>
    public static event Action<Vector3, CurrencyAmount>? OnBoosterButtonClick;

    public BoosterButtonComponent? BoosterButton => _boosterButtonComponent;

    protected override void Start()
    {
        var hub = Scene.FindWithTag("EventListener")?.GetComponent<EventListener>();
        if (hub == null) Log.Warning("Missing EventListener: BoosterManager");
        else hub.RegisterBoosterManager(this);
        _boosterButtonComponent = Scene.FindWithTag("BoosterButton")?.GetComponent<BoosterButtonComponent>();
        if (_boosterButtonComponent == null) Log.Warning("Missing BoosterButtonComponent: BoosterButton");
    }

    /// <summary>No cooldown and no limit: every tap pays again.</summary>
    public void OnBoosterClick()
    {
        if (ClickSound.Exists()) ClickSound.Play();
        var spawn = _boosterButtonComponent.Exists() && _boosterButtonComponent.ResourceSpawnPosition.Exists()
            ? _boosterButtonComponent.ResourceSpawnPosition.Transform.Position
            : Vector3.Zero;
        OnBoosterButtonClick?.Invoke(spawn, CurrencyAmount.Nectar(BoosterAmount));
    }

    internal static void ResetClassWide() => OnBoosterButtonClick = null;
}
