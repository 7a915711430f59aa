/*
 * Passes the Spanish welcome-back texts for offline nectar to the base catalogue; the
 * IdleIncomeTexts constants keep its keys equal to the other languages.
 */
using Meadowhive.Content.PopUps;
using Meadowhive.Game.Framework.Localization;
using static Meadowhive.Content.PopUps.IdleIncomeTexts;

namespace Meadowhive.Content.Localization.Es;

internal sealed class IdleIncomeTextsEs() : TextCatalogue(TextArea.IdleIncome, Language.Spanish,
[
    (Title, "¡Hola de nuevo!"),
    (Text, "Mientras no estabas, tus abejas siguieron recogiendo néctar:"),
    (Collect, "RECOGER"),
    (IdleIncomeTexts.Double, "Duplicar"),
    (DoubleNote, "No disponible"),
]);
