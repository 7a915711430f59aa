using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.PopUps;

/// <summary>
/// The reward for time away: shown in place, closed only by collecting it. Quitting with it still
/// open collects it too: the quit writes a new moment of leaving, so the offer could never come back.
/// </summary>
public sealed class IdleIncomePopUpComponent : Component, ISettlesBeforeSave
{
    // Designer settings.
    public Label? idleAmount;
    public SceneObject? ResourceIcon;
    public Button? CollectButton;
    public Button? WatchAdButton;
    public Image? Background;

    /// <summary>Start point of the fly-to-bank icons on the UI canvas, worked out at Init.</summary>
    public Vector2 BankResourceAnimationPosition;

    private CurrencyAmount? _amount;
    private bool _collected;

    public CurrencyAmount? OfferedAmount => _amount;

    public void Init(CurrencyAmount amount)
    {
        if (ResourceIcon.Exists())
        {
            var icon = ResourceIcon.Transform.Position;
            var own = Transform.LocalPosition;
            BankResourceAnimationPosition = new Vector2(icon.X - own.X, icon.Y - own.Y);
        }
        if (CollectButton.Exists()) CollectButton.OnClick += CollectClick;
        if (WatchAdButton.Exists()) WatchAdButton.OnClick += WatchAdClick;
        _amount = amount;
        if (idleAmount.Exists()) idleAmount.Text = Utils.NiceNumber(Utils.RoundUp(amount.Amount, 0));
    }

    public void CollectClick()
    {
        // The panel takes 0.5 s to leave; a second tap meanwhile must not pay the same break twice.
        if (_collected) return;
        _collected = true;
        PopUpManager.IdleIncomePopUp_Collect(this, _amount ?? CurrencyAmount.Nectar(0));
    }

    /// <summary>The offer still open at quit is paid straight into the balance, before it is written.</summary>
    public void SettleBeforeSave(SaveOccasion occasion)
    {
        if (occasion != SaveOccasion.Quit || _collected || _amount == null) return;
        _collected = true;
        Log.Info("The earnings while away were still offered at quit: paid in");
        Bank.Add(_amount);
    }

    /// <summary>The game shows no advertisements: the button is there, greyed out, and does nothing.</summary>
    public void WatchAdClick() { }

    public void DestroyPopUp() => PopUpMotion.SlideOutAndDestroy(this);
}
