/*
 * Passes the English welcome-back texts for offline nectar to the base catalogue, under the same
 * IdleIncomeTexts constants as the German and Spanish lists.
 */
using Meadowhive.Content.PopUps;
using Meadowhive.Game.Framework.Localization;
using static Meadowhive.Content.PopUps.IdleIncomeTexts;

namespace Meadowhive.Content.Localization.En;

internal sealed class IdleIncomeTextsEn() : TextCatalogue(TextArea.IdleIncome, Language.English,
[
    (Title, "Welcome back!"),
    (Text, "While you were away, your bees kept gathering nectar:"),
    (Collect, "COLLECT"),
    (IdleIncomeTexts.Double, "Double it"),
    (DoubleNote, "Not available"),
]);
