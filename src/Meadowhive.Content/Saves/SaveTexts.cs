using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Saves;

/// <summary>The saved game's texts (settings section, notices, the cannot-open screen) in English, German and Spanish.</summary>
public static class SaveTexts
{
    public static readonly (string key, string value)[] English =
    {
        ("saves.tab", "Saved game"),
        ("saves.last_saved", "Last saved: {time}"),
        ("saves.not_saved_yet", "Not saved yet in this session"),
        ("saves.save_now", "Save now"),
        ("saves.open_folder", "Open save folder"),
        ("saves.backups", "Backups"),
        ("saves.no_backups", "No backups yet"),
        ("saves.restore", "Restore"),
        ("saves.cancel", "Cancel"),
        ("saves.confirm", "Restore the backup from {time}?\nYour current game is backed up first, so you can go back to it."),
        ("saves.restore_failed", "The backup could not be restored. Your game is unchanged."),
        ("saves.restored", "Your saved game could not be read. The backup from {time} was restored."),
        ("saves.fresh", "Your saved game could not be read and no backup could be restored, so a new game has started. The old file was kept next to the save."),
        ("saves.cannot_save", "Progress cannot be saved: {reason}. Trying again…"),
        ("saves.without_saving", "Playing without saving: progress is not kept."),
        ("saves.saving_again", "Saving works again. Your progress is safe."),
        ("saves.blocked_title", "The saved game cannot be opened"),
        ("saves.blocked_retry", "Trying again every few seconds. Your game loads as soon as the file can be opened."),
        ("saves.play_unsaved", "Play without saving"),
        ("saves.reason_ReadOnlyFile", "the save file is read-only"),
        ("saves.reason_ReadOnlyFolder", "the save folder is read-only"),
        ("saves.reason_DiskFull", "the disk is full"),
        ("saves.reason_Locked", "another program is using the save"),
        ("saves.reason_Unreachable", "the save folder cannot be reached"),
        ("saves.reason_ForeignFile", "the file there belongs to another program and is left untouched"),
        ("saves.reason_DiskError", "the disk reported an error"),
        ("saves.reason_None", "unknown cause"),
    };

    public static readonly (string key, string value)[] German =
    {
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
    };

    public static readonly (string key, string value)[] Spanish =
    {
        ("saves.tab", "Partida"),
        ("saves.last_saved", "Guardado: {time}"),
        ("saves.not_saved_yet", "Aún no se ha guardado en esta sesión"),
        ("saves.save_now", "Guardar ahora"),
        ("saves.open_folder", "Abrir carpeta"),
        ("saves.backups", "Copias de seguridad"),
        ("saves.no_backups", "Aún no hay copias"),
        ("saves.restore", "Restaurar"),
        ("saves.cancel", "Cancelar"),
        ("saves.confirm", "¿Restaurar la copia del {time}?\nAntes se guarda una copia de tu partida actual, así podrás volver a ella."),
        ("saves.restore_failed", "No se pudo restaurar la copia. Tu partida no ha cambiado."),
        ("saves.restored", "No se pudo leer tu partida guardada. Se ha restaurado la copia del {time}."),
        ("saves.fresh", "No se pudo leer tu partida guardada ni restaurar ninguna copia, así que empieza una partida nueva. El archivo antiguo se conserva junto a la partida."),
        ("saves.cannot_save", "No se puede guardar el progreso: {reason}. Reintentando…"),
        ("saves.without_saving", "Jugando sin guardar: el progreso no se conserva."),
        ("saves.saving_again", "Ya se puede guardar otra vez. Tu progreso está a salvo."),
        ("saves.blocked_title", "No se puede abrir la partida guardada"),
        ("saves.blocked_retry", "Se reintenta cada pocos segundos. Tu partida se carga en cuanto se pueda abrir el archivo."),
        ("saves.play_unsaved", "Jugar sin guardar"),
        ("saves.reason_ReadOnlyFile", "el archivo de la partida es de solo lectura"),
        ("saves.reason_ReadOnlyFolder", "la carpeta de la partida es de solo lectura"),
        ("saves.reason_DiskFull", "el disco está lleno"),
        ("saves.reason_Locked", "otro programa está usando la partida"),
        ("saves.reason_Unreachable", "no se puede acceder a la carpeta de la partida"),
        ("saves.reason_ForeignFile", "el archivo pertenece a otro programa y no se toca"),
        ("saves.reason_DiskError", "el disco ha informado de un error"),
        ("saves.reason_None", "causa desconocida"),
    };

    /// <summary>One collection per language, for the shell's localization manager.</summary>
    public static IEnumerable<LocalizationCollection> Collections() => Shell.Localization.ShellTexts.Languages(English, German, Spanish);

    /// <summary>The text in a language (English when it has none), or the key itself.</summary>
    public static string Get(Language language, string key)
    {
        var items = language switch { Language.German => German, Language.Spanish => Spanish, _ => English };
        foreach (var (k, v) in items) if (k == key) return v;
        foreach (var (k, v) in English) if (k == key) return v;
        return key;
    }

    /// <summary>The scene's current language: the localization manager's, else the stored setting, else the system's.</summary>
    public static Language LanguageOf(Scene scene)
    {
        var manager = scene.FindObjectOfType<LocalizationManager>();
        if (manager.Exists()) return manager!.language;
        string? stored = scene.Prefs.KindOf(LocalizationManager.LanguageKey) == PrefKind.Text ? scene.Prefs.GetString(LocalizationManager.LanguageKey) : null;
        return LanguageIds.FromId(stored) ?? LanguageIds.FromId(LanguageIds.FromSystem()) ?? Language.English;
    }

    public static string Get(Scene scene, string key) => Get(LanguageOf(scene), key);

    public static string Reason(Scene scene, SaveProblem problem) => Get(scene, "saves.reason_" + problem);

    /// <summary>A moment as the player reads it in their language.</summary>
    public static string Moment(Language language, DateTime when) =>
        // Patterns, not cultures: the runtime may have no locale data.
        when.ToString(language switch
        {
            Language.German => "dd.MM.yyyy, HH:mm:ss",
            Language.Spanish => "dd/MM/yyyy, HH:mm:ss",
            _ => "d MMM yyyy, HH:mm:ss",
        }, System.Globalization.CultureInfo.InvariantCulture);
}
