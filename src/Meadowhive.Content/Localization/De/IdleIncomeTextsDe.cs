/*
 * Passes the German welcome-back texts for offline nectar to the base catalogue, keyed by the
 * constants of IdleIncomeTexts, so a renamed key fails to compile here.
 */
using Meadowhive.Content.PopUps;
using Meadowhive.Game.Framework.Localization;
using static Meadowhive.Content.PopUps.IdleIncomeTexts;

namespace Meadowhive.Content.Localization.De;

internal sealed class IdleIncomeTextsDe() : TextCatalogue(TextArea.IdleIncome, Language.German,
[
    (Title, "Willkommen zurück!"),
    (Text, "Während du weg warst, haben deine Bienen weiter Nektar gesammelt:"),
    (Collect, "EINSAMMELN"),
    (IdleIncomeTexts.Double, "Verdoppeln"),
    (DoubleNote, "Nicht verfügbar"),
]);
