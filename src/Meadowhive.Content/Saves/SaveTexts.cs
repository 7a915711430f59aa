using System.Globalization;
using Meadowhive.Content.Localization;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Saves;

/// <summary>
/// What the saved game's texts need beyond their keys (which start with "saves." and live in each
/// language's saves catalogue): the key of a save problem and how a moment reads.
/// </summary>
public static class SaveTexts
{
    /// <summary>
    /// A date-and-time pattern per language rather than a culture, because the runtime may have no
    /// locale data.
    /// </summary>
    public const string MomentPattern = "saves.moment";

    public static string ReasonKey(SaveProblem problem) => "saves.reason_" + problem;

    /// <summary>A moment as the player reads it in a language.</summary>
    public static string Moment(Language language, DateTime when) =>
        when.ToString(TextRegistry.Text(language, MomentPattern), CultureInfo.InvariantCulture);
}
