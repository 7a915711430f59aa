/*
 * Supplies the Spanish texts for the legal welcome, the settings, the missing-browser notice and
 * the reminder, forwarded as one list to the base constructor. Link wraps the visible title of a
 * legal page around a placeholder target, so translators change only the second argument.
 */
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Localization.Es;

/// <summary>
/// In legal_note the spaces around each link belong to the neighbouring pieces, so they must stay
/// when the sentence is reworded, and \n starts the line about local saving. The settings.language_
/// entries are left untranslated on purpose of recognition: "Deutsch" here, but "Idioma: alemán"
/// for settings.current_de.
/// </summary>
internal sealed class ShellTextsEs() : TextCatalogue(TextArea.Shell, Language.Spanish,
[
    ("legal_title", "¡Bienvenido a Meadowhive!"),
    ("legal_note", "Antes de que tu enjambre levante el vuelo, lee nuestras " + Link("{urlTos}", "Condiciones de uso") + " y nuestra "
        + Link("{urlPrivacy}", "Política de privacidad") + ".\nTu progreso se guarda solo en este ordenador."),
    ("legal_accept", "He leído y acepto las Condiciones de uso y la Política de privacidad."),
    ("legal_confirm", "¡A jugar!"),
    ("settings.title", "Ajustes"),
    ("settings.tos", Link("{urlTos}", "Condiciones de uso")),
    ("settings.privacy", Link("{urlPrivacy}", "Política de privacidad")),
    ("settings.tab_common", "General"),
    ("settings.tab_languages", "Idioma"),
    ("settings.sound", "Sonido"),
    ("settings.music", "Música"),
    ("settings.analytics", "Estadísticas de uso"),
    ("settings.on", "Sí"),
    ("settings.off", "No"),
    ("settings.change", "Cambiar"),
    ("settings.current_en", "Idioma: inglés"),
    ("settings.current_de", "Idioma: alemán"),
    ("settings.current_es", "Idioma: español"),
    ("settings.current_", "Idioma"),
    ("settings.language_en", "English"),
    ("settings.language_de", "Deutsch"),
    ("settings.language_es", "Español"),
    ("legal_stats", "Las estadísticas de uso se registran solo en este ordenador. Puedes desactivarlas en los ajustes."),
    ("shell.no_browser", "No se encontró ningún navegador web para abrir la página."),
    ("reminder.title", "¡Tus abejas te esperan!"),
    ("reminder.body", "Las flores están llenas de néctar. Vuelve y ayuda a tu colonia a crecer."),
]);
