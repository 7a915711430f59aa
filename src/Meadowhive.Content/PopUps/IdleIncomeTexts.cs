namespace Meadowhive.Content.PopUps;

/// <summary>Keys of the earnings-while-away pop-up's texts; each language's idle-income catalogue holds them.</summary>
internal static class IdleIncomeTexts
{
    public const string Title = "idle.title";
    public const string Text = "idle.text";
    public const string Collect = "idle.collect";
    public const string Double = "idle.double";
    public const string DoubleNote = "idle.double_note";
}
