using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.PopUps;

/// <summary>The balance of one currency, shown by the label of the child "Amount".</summary>
public sealed class BankDisplayItemComponent : Component
{
    public Label? amountText;

    protected override void Awake() => amountText = SceneObject.FindChild("Amount")?.GetComponent<Label>();

    /// <summary>Rounded up to whole nectar, then in the compact format: 0.2 shows as 1.</summary>
    public void SetAmount(double amount)
    {
        if (!amountText.Exists()) return;
        // Every heartbeat writes the balance: the same characters keep the label's text as it is.
        Span<char> text = stackalloc char[Utils.NiceLength];
        amountText.SetText(text[..Utils.NiceNumber(Utils.RoundUp(amount, 0), text)]);
    }
}
