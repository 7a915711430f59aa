using Meadowhive.Engine;

namespace Meadowhive.Game.Saves;

/// <summary>
/// The saved game's words as the save screens show them, in the scene's language. The templates
/// hand one over; the words themselves are designer data.
/// </summary>
public interface ISaveTexts
{
    /// <summary>The text of a key, or the key itself when there is none.</summary>
    string Get(Scene scene, string key);

    /// <summary>Why the save cannot be written, in a few words.</summary>
    string Reason(Scene scene, SaveProblem problem);

    /// <summary>A moment as the player reads it.</summary>
    string Moment(Scene scene, DateTime when);
}

/// <summary>Shown when a template handed over no texts: the keys themselves, never a crash.</summary>
internal sealed class KeysOnly : ISaveTexts
{
    public static readonly KeysOnly Instance = new();

    public string Get(Scene scene, string key) => key;
    public string Reason(Scene scene, SaveProblem problem) => "saves.reason_" + problem;
    public string Moment(Scene scene, DateTime when) => when.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
}
