/*
 * Supplies the German texts for the legal welcome, the settings, the missing-browser notice and
 * the reminder. The pairs go straight to the base constructor, and the two legal pages appear only
 * as the placeholders {urlTos} and {urlPrivacy}, so no address is fixed in the wording.
 */
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Localization.De;

/// <summary>
/// Link runs while the base constructor's arguments are built, before the object exists, so it has
/// to be static. The settings.language_ names stay in their own language in every catalogue, so
/// players can recognise theirs, while the settings.current_ lines are translated.
/// </summary>
internal sealed class ShellTextsDe() : TextCatalogue(TextArea.Shell, Language.German,
[
    ("legal_title", "Willkommen in Meadowhive!"),
    ("legal_note", "Bevor dein Schwarm losfliegt, lies bitte unsere " + Link("{urlTos}", "Nutzungsbedingungen") + " und unsere "
        + Link("{urlPrivacy}", "Datenschutzerklärung") + ".\nDein Spielstand wird nur auf diesem Computer gespeichert."),
    ("legal_accept", "Ich habe die Nutzungsbedingungen und die Datenschutzerklärung gelesen und akzeptiere sie."),
    ("legal_confirm", "Los geht's!"),
    ("settings.title", "Einstellungen"),
    ("settings.tos", Link("{urlTos}", "Nutzungsbedingungen")),
    ("settings.privacy", Link("{urlPrivacy}", "Datenschutzerklärung")),
    ("settings.tab_common", "Allgemein"),
    ("settings.tab_languages", "Sprache"),
    ("settings.sound", "Ton"),
    ("settings.music", "Musik"),
    ("settings.analytics", "Nutzungsstatistik"),
    ("settings.on", "An"),
    ("settings.off", "Aus"),
    ("settings.change", "Ändern"),
    ("settings.current_en", "Sprache: Englisch"),
    ("settings.current_de", "Sprache: Deutsch"),
    ("settings.current_es", "Sprache: Spanisch"),
    ("settings.current_", "Sprache"),
    ("settings.language_en", "English"),
    ("settings.language_de", "Deutsch"),
    ("settings.language_es", "Español"),
    ("legal_stats", "Nutzungsstatistiken werden nur auf diesem Computer aufgezeichnet. Du kannst sie in den Einstellungen ausschalten."),
    ("shell.no_browser", "Es wurde kein Webbrowser gefunden, der die Seite öffnen kann."),
    ("reminder.title", "Deine Bienen warten!"),
    ("reminder.body", "Die Blumen sind voller Nektar. Komm zurück und hilf deinem Volk zu wachsen."),
]);
