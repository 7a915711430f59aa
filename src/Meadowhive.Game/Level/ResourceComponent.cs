using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.ZoneScene;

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
    /// <summary>
    /// Counts the drop's lives: a used-up drop is kept hidden by its flower and grown again, and a
    /// bee that aimed at an earlier life must see it as gone, as it would a destroyed drop.
    /// </summary>
    public int Generation { get; private set; }
    /// <summary>True while this life of the drop is on the meadow.</summary>
    public bool IsLive(int generation) => IsPresent && SceneObject.ActiveSelf && Generation == generation;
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

    private double _shownAmount = double.NaN;

    public void UpdateDisplay()
    {
        // The text is only rebuilt when the shown figure changes.
        double shown = Utils.RoundUp(Amount.Amount, 0);
        if (_amountText == null || shown.Equals(_shownAmount)) return;
        _shownAmount = shown;
        // Written into a buffer: drops of a flower mostly count down through figures shown before.
        Span<char> text = stackalloc char[Icon.Length + Utils.NiceLength];
        Icon.AsSpan().CopyTo(text);
        int n = Utils.NiceNumber(shown, text[Icon.Length..]);
        TextCache.Show(_amountText, text[..(Icon.Length + n)]);
    }

    private const string Icon = "<sprite=0>";

    public void SetBlocked(bool blocked) => IsBlocked = blocked;

    /// <summary>Takes up to the amount asked; a drop that cannot cover it is taken whole and used up.</summary>
    public CurrencyAmount Collect(CurrencyAmount collectAmount)
    {
        double rest = Amount.Amount - collectAmount.Amount;
        if (rest <= 0)
        {
            OnCollect?.Invoke(this);
            if (_generator.Exists()) _generator.ResourceCollected();
            return Amount;
        }
        // The drop's own amount object: nothing else keeps it (what a bee takes is read at once).
        Amount.Set(rest);
        UpdateDisplay();
        IsBlocked = false;
        return collectAmount;
    }

    /// <summary>The drop sits on its flower and is its own tap area: a tap on it counts as a tap on the flower.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        if (_generator.Exists()) _generator.OnClick();
    }

    /// <summary>Takes the drop off the meadow: its flower keeps it hidden for its next drop, else it is destroyed.</summary>
    public void Destroy()
    {
        if (_generator.Exists() && _generator.KeepDrop(this)) return;
        Scene.Destroy(SceneObject);
    }

    /// <summary>Brings a kept drop back as a new one.</summary>
    internal void Revive()
    {
        Generation++;
        SceneObject.SetActive(true);
    }

    internal static void ResetClassWide() => OnCollect = null;
}
