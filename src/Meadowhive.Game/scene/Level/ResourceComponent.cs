using Meadowhive.Engine;

namespace Meadowhive.Game.Level;

/// <summary>
/// A nectar drop on a flower. Bees take from it until it is used up; then it announces itself,
/// the scene removes it and its flower starts to regrow.
/// </summary>
public sealed class ResourceComponent : Component, IPointerClickHandler
{
    /// <summary>Raised when the drop is used up.</summary>
    public static event Action<ResourceComponent>? OnCollect;

    public WorldLabel? _amountText;

    private LevelGeneratorComponent? _generator;

    public bool IsBlocked { get; private set; }
    public CurrencyAmount Amount { get; private set; } = CurrencyAmount.Nectar(0);
    public LevelGeneratorComponent? Generator => _generator;

    public void Init(CurrencyAmount amount)
    {
        Amount = amount;
        IsBlocked = false;
        UpdateDisplay();
    }

    public void Init(CurrencyAmount amount, LevelGeneratorComponent generator)
    {
        _generator = generator;
        Init(amount);
    }

    public void UpdateDisplay()
    {
        if (_amountText != null) _amountText.Text = "<sprite=0>" + Utils.NiceNumber(Utils.RoundUp(Amount.Amount, 0));
    }

    public void SetBlocked(bool blocked) => IsBlocked = blocked;

    /// <summary>Takes up to the amount asked; a drop that cannot cover it is taken whole and used up.</summary>
    public CurrencyAmount Collect(CurrencyAmount collectAmount)
    {
        double rest = Amount.Amount - collectAmount.Amount;
        if (rest <= 0)
        {
            OnCollect?.Invoke(this);
            if (_generator.Exists()) _generator!.ResourceCollected();
            return Amount;
        }
        Amount = new CurrencyAmount(Amount.CurrencyType, rest);
        UpdateDisplay();
        IsBlocked = false;
        return collectAmount;
    }

    /// <summary>The drop sits on its flower and is its own tap area: a tap on it counts as a tap on the flower.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        if (_generator.Exists()) _generator!.OnClick();
    }

    public void Destroy() => Scene.Destroy(SceneObject);

    internal static void ResetClassWide() => OnCollect = null;
}
