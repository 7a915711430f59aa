using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.PopUps;

/// <summary>A reward panel offering an amount of nectar; collecting flies it to the bank.</summary>
public sealed class BoosterPopUpComponent : Component
{
    public Label? Amount;
    public SceneObject? ResourceSpawnPosition;
    /// <summary>Bound by the template to the collect and close buttons.</summary>
    public Button? CollectButton;
    public Button? CloseButton;

    private CurrencyAmount? _amount;
    private bool _enabledOnce;

    /// <summary>Start point of the fly-to-bank icons, worked out when the pop-up is first enabled.</summary>
    public Vector2 BankResourceAnimationPosition { get; private set; }

    public CurrencyAmount? OfferedAmount => _amount;

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        if (ResourceSpawnPosition.Exists())
        {
            var spawn = ResourceSpawnPosition.Transform.Position;
            var own = Transform.LocalPosition;
            BankResourceAnimationPosition = new Vector2(spawn.X - own.X, spawn.Y - own.Y);
        }
        if (CollectButton.Exists()) CollectButton.OnClick += CollectClick;
        if (CloseButton.Exists()) CloseButton.OnClick += OnCloseClick;
        PopUpMotion.SlideIn(this);
    }

    public void Init(CurrencyAmount amount)
    {
        _amount = amount;
        if (Amount.Exists()) Amount.Text = PopUpTexts.Cost(amount);
    }

    public void CollectClick() => PopUpManager.BoosterPopUp_Collect(this, _amount ?? CurrencyAmount.Nectar(0));

    public void OnCloseClick() => PopUpManager.CloseBoosterPopUp(this);

    public void DestroyPopUp() => PopUpMotion.SlideOutAndDestroy(this);
}
