using Meadowhive.Engine;
using Meadowhive.Game.Saves;

namespace Meadowhive.Content.Saves;

/// <summary>The save screens' words: the saved game's texts in the scene's language.</summary>
public sealed class SaveTextSource : ISaveTexts
{
    public static readonly SaveTextSource Instance = new();

    public string Get(Scene scene, string key) => SaveTexts.Get(scene, key);
    public string Reason(Scene scene, SaveProblem problem) => SaveTexts.Reason(scene, problem);
    public string Moment(Scene scene, DateTime when) => SaveTexts.Moment(SaveTexts.LanguageOf(scene), when);
}
