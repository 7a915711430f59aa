/*
 * Supplies the English texts for the legal welcome, the settings, the missing-browser notice and
 * the reminder. The base constructor receives them as one list, in which the legal note is joined
 * from plain pieces and two links whose targets are still placeholders.
 */
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Localization.En;

/// <summary>
/// The legal pages are linked twice, in legal_note and in the settings entries, so a changed
/// document title has to be edited in both, and in legal_accept as well. The key settings.current_
/// has no language code after the underscore, and its text names no language.
/// </summary>
internal sealed class ShellTextsEn() : TextCatalogue(TextArea.Shell, Language.English,
[
    ("legal_title", "Welcome to Meadowhive!"),
    ("legal_note", "Before your swarm takes off, please read our " + Link("{urlTos}", "Terms of Service") + " and our "
        + Link("{urlPrivacy}", "Privacy Policy") + ".\nYour progress is saved only on this computer."),
    ("legal_accept", "I have read and accept the Terms of Service and the Privacy Policy."),
    ("legal_confirm", "Let's play!"),
    ("settings.title", "Settings"),
    ("settings.tos", Link("{urlTos}", "Terms of Service")),
    ("settings.privacy", Link("{urlPrivacy}", "Privacy Policy")),
    ("settings.tab_common", "General"),
    ("settings.tab_languages", "Language"),
    ("settings.sound", "Sound"),
    ("settings.music", "Music"),
    ("settings.analytics", "Usage statistics"),
    ("settings.on", "On"),
    ("settings.off", "Off"),
    ("settings.change", "Change"),
    ("settings.current_en", "Language: English"),
    ("settings.current_de", "Language: German"),
    ("settings.current_es", "Language: Spanish"),
    ("settings.current_", "Language"),
    ("settings.language_en", "English"),
    ("settings.language_de", "Deutsch"),
    ("settings.language_es", "Español"),
    ("legal_stats", "Usage statistics are recorded on this computer only. You can turn them off in the settings."),
    ("shell.no_browser", "No web browser was found to open the page."),
    ("reminder.title", "Your bees are waiting!"),
    ("reminder.body", "The flowers are full of nectar. Come back and help your colony grow."),
]);
