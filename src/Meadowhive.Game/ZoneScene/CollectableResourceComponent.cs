/*
 * Fades its three sprites in and waits for one accepted tap, which it announces through the static
 * OnCollect before destroying its own scene object. The handlers receive the instance itself and
 * can read Amount from it.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.ZoneScene;

/// <summary>A bonus nectar pick-up lying on the meadow; a tap sends it to the bank.</summary>
public sealed class CollectableResourceComponent : Component, IPointerDownHandler
{
    /// <summary>Raised when the player taps the pick-up.</summary>
    public static event Action<CollectableResourceComponent>? OnCollect;

    public SceneObject? Sparks;
    public CurrencyAmount Amount = CurrencyAmount.Nectar(0);
    public SpriteRenderer? Sprite_1;
    public SpriteRenderer? Sprite_2;
    public SpriteRenderer? Sprite_3;
    public SoundSource? ClickSound;

    private bool _isClickable;

    public bool IsClickable => _isClickable;

    protected override void Start()
    {
        // Taps count from here on, while the three-second fades are still running.
        _isClickable = true;
        Sprite_1?.FadeTo(1f, 3f);
        Sprite_2?.FadeTo(1f, 3f);
        Sprite_3?.FadeTo(1f, 3f);
    }

    public void Init(CurrencyAmount amount, Vector3 position)
    {
        Amount = amount;
        Transform.Position = position;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!_isClickable) return;
        ClickSound?.Play();
        // A tap that lands on the screen interface leaves the pick-up in place and still
        // clickable.
        if (InputHelper.IsPointerOverElement()) return;
        // Cleared before the handlers run, so another tap cannot raise OnCollect twice for one
        // pick-up.
        _isClickable = false;
        OnCollect?.Invoke(this);
        Scene.Destroy(SceneObject);
    }

    internal static void ResetClassWide() => OnCollect = null;
}
