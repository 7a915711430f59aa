namespace Meadowhive.Content.Comfort;

/// <summary>
/// Keys of the comfort texts (the keys, the key list, the comfort settings, the away recap) that
/// templates name; every such key starts with "comfort." and has its texts in each language's
/// comfort catalogue.
/// </summary>
public static class ComfortTexts
{
    public const string Saved = "comfort.saved";
    public const string KeysTitle = "comfort.keys.title";
    public const string KeysReset = "comfort.keys.reset";
    public const string TabComfort = "comfort.tab";
    public const string UiScale = "comfort.ui_scale";
    public const string ReducedMotion = "comfort.reduced_motion";
    public const string KeysButton = "comfort.keys.open";
    public const string KeysCaption = "comfort.keys.caption";
    public const string Volume = "comfort.volume";
    public const string AwayFor = "comfort.recap.away";
    public const string ZoneShare = "comfort.recap.zone";
    public const string FrameRate = "comfort.frame_rate";
    /// <summary>The frame-rate button's captions: this followed by "60", "30" or "saver".</summary>
    public const string FrameRatePrefix = "comfort.frame_rate.";
}
