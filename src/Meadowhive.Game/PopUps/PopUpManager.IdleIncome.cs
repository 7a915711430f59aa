using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.PopUps;

public sealed partial class PopUpManager
{
    /// <summary>Offers the earnings while away. It ignores the level pop-up lock and leaves it as it is.</summary>
    public static void ShowIdleIncomePopUp(CurrencyAmount amount)
    {
        OnFreezeMenus?.Invoke();
        var popup = Create<IdleIncomePopUpComponent>(_idleIncomeTemplate, IdleIncomePopUpPath);
        if (popup == null)
        {
            // Nothing can be collected, so nothing may stay frozen waiting for it.
            OnUnFreezeMenus?.Invoke();
            return;
        }
        popup.Init(amount);
    }

    public static void IdleIncomePopUp_Collect(IdleIncomePopUpComponent popUp, CurrencyAmount amount)
    {
        OnUnFreezeMenus?.Invoke();
        OnCollectIdleAmount?.Invoke(popUp.BankResourceAnimationPosition, amount);
        popUp.DestroyPopUp();
    }
}
