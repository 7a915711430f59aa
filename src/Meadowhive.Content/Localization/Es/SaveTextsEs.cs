/*
 * Supplies the Spanish wording for saving, backups and save failures as key and text pairs, which
 * the primary constructor forwards to the base catalogue with their area and language. Only the
 * texts are Spanish: keys and placeholders match the English and German lists character for
 * character, and no compiler check covers the literal ones.
 */
using Meadowhive.Game.Framework.Localization;
using static Meadowhive.Content.Saves.SaveTexts;

namespace Meadowhive.Content.Localization.Es;

/// <summary>
/// The part of a key after saves.reason_ is case-sensitive and names the cause, so it must not be
/// translated. Its text completes saves.cannot_save: "No se puede guardar el progreso: el disco
/// está lleno. Reintentando…". MomentPattern puts the day before the month, so day 5 of month 3
/// starts with 05/03. In a .NET date format the slash and the colon stand for the culture's
/// separators, so the culture used for formatting can change them.
/// </summary>
internal sealed class SaveTextsEs() : TextCatalogue(TextArea.Saves, Language.Spanish,
[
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
    (MomentPattern, "dd/MM/yyyy, HH:mm:ss"),
    // Files set aside at start, and the tap that puts a banner away.
    ("saves.set_aside", "Un archivo junto a tu partida guardada no le pertenecía y se ha apartado. Tu partida está como la dejaste."),
    ("saves.tap_to_close", "Toca para cerrar"),
]);
