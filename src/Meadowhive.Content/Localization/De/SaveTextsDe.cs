/*
 * Supplies the German wording for saving, backups and save failures as key and text pairs, handed
 * to the base catalogue together with their area and language. The class has no logic of its own:
 * its primary constructor only forwards the list. Most keys are plain strings, so the compiler
 * does not notice a misspelt one; only MomentPattern comes from SaveTexts.
 */
using Meadowhive.Game.Framework.Localization;
using static Meadowhive.Content.Saves.SaveTexts;

namespace Meadowhive.Content.Localization.De;

/// <summary>
/// Keep {time} and {reason} exactly as written, since they are placeholders and not German words.
/// The saves.reason_ texts are lower-case fragments without a full stop because they fit into the
/// middle of saves.cannot_save: "Fortschritt kann nicht gespeichert werden: der Datenträger ist
/// voll. Neuer Versuch läuft…". MomentPattern is a date format, not a sentence: MM is the month and
/// mm the minutes, so day 5 of month 3 starts with 05.03.
/// </summary>
internal sealed class SaveTextsDe() : TextCatalogue(TextArea.Saves, Language.German,
[
    ("saves.tab", "Spielstand"),
    ("saves.last_saved", "Zuletzt gespeichert: {time}"),
    ("saves.not_saved_yet", "In dieser Sitzung noch nicht gespeichert"),
    ("saves.save_now", "Jetzt speichern"),
    ("saves.open_folder", "Speicherordner öffnen"),
    ("saves.backups", "Sicherungen"),
    ("saves.no_backups", "Noch keine Sicherungen"),
    ("saves.restore", "Laden"),
    ("saves.cancel", "Abbrechen"),
    ("saves.confirm", "Die Sicherung vom {time} laden?\nDein jetziges Spiel wird vorher gesichert, du kannst also zurück."),
    ("saves.restore_failed", "Die Sicherung konnte nicht geladen werden. Dein Spiel ist unverändert."),
    ("saves.restored", "Dein Spielstand war nicht lesbar. Die Sicherung vom {time} wurde geladen."),
    ("saves.fresh", "Dein Spielstand war nicht lesbar und keine Sicherung ließ sich laden, daher beginnt ein neues Spiel. Die alte Datei liegt weiter neben dem Spielstand."),
    ("saves.cannot_save", "Fortschritt kann nicht gespeichert werden: {reason}. Neuer Versuch läuft…"),
    ("saves.without_saving", "Spiel ohne Speichern: Fortschritt geht verloren."),
    ("saves.saving_again", "Speichern klappt wieder. Dein Fortschritt ist sicher."),
    ("saves.blocked_title", "Der Spielstand lässt sich nicht öffnen"),
    ("saves.blocked_retry", "Neuer Versuch alle paar Sekunden. Dein Spiel lädt, sobald sich die Datei öffnen lässt."),
    ("saves.play_unsaved", "Ohne Speichern spielen"),
    ("saves.reason_ReadOnlyFile", "die Spielstanddatei ist schreibgeschützt"),
    ("saves.reason_ReadOnlyFolder", "der Speicherordner ist schreibgeschützt"),
    ("saves.reason_DiskFull", "der Datenträger ist voll"),
    ("saves.reason_Locked", "ein anderes Programm nutzt den Spielstand"),
    ("saves.reason_Unreachable", "der Speicherordner ist nicht erreichbar"),
    ("saves.reason_ForeignFile", "die Datei dort gehört einem anderen Programm und bleibt unberührt"),
    ("saves.reason_DiskError", "der Datenträger meldet einen Fehler"),
    ("saves.reason_None", "unbekannte Ursache"),
    (MomentPattern, "dd.MM.yyyy, HH:mm:ss"),
    // Files set aside at start, and the tap that puts a banner away.
    ("saves.set_aside", "Eine Datei neben deinem Spielstand gehörte nicht dazu und wurde beiseitegelegt. Dein Spiel ist, wie du es verlassen hast."),
    ("saves.tap_to_close", "Zum Schließen tippen"),
]);
