using Meadowhive.Content.Localization;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Saves;

namespace Meadowhive.Content.Saves;

/// <summary>
/// The save screens' words: through the localization manager while the game runs, and before it
/// exists (the cannot-open screen) in the language it will start in.
/// </summary>
public sealed class SaveTextSource : ISaveTexts
{
    public static readonly SaveTextSource Instance = new();

    public string Get(Scene scene, string key) =>
        LocalizationManager.Of(scene) != null ? LocalizationManager.Text(scene, key) : TextRegistry.AtStart(scene.Prefs, key);

    public string Reason(Scene scene, SaveProblem problem) => Get(scene, SaveTexts.ReasonKey(problem));

    public string Moment(Scene scene, DateTime when) => SaveTexts.Moment(TextRegistry.LanguageOf(scene), when);
}
