/*
 * Supplies the English wording for saving, backups and save failures as key and text pairs for the
 * base catalogue. The German and Spanish catalogues carry the same keys, so a key added or renamed
 * here has to change there too. Apart from MomentPattern the keys are string literals, which the
 * compiler cannot compare between the languages.
 */
using Meadowhive.Game.Framework.Localization;
using static Meadowhive.Content.Saves.SaveTexts;

namespace Meadowhive.Content.Localization.En;

/// <summary>
/// A translation may move {time} and {reason} within the sentence but must keep their spelling.
/// Each saves.reason_ text is a fragment that completes saves.cannot_save, as in "Progress cannot
/// be saved: the disk is full. Trying again…", hence no capital and no full stop. In MomentPattern,
/// MMM stands for the abbreviated month name, which .NET takes from the culture used for
/// formatting, and HH counts hours from 00 to 23.
/// </summary>
internal sealed class SaveTextsEn() : TextCatalogue(TextArea.Saves, Language.English,
[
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
    (MomentPattern, "d MMM yyyy, HH:mm:ss"),
    // Files set aside at start, and the tap that puts a banner away.
    ("saves.set_aside", "A file next to your saved game did not belong to it and was set aside. Your game is as you left it."),
    ("saves.tap_to_close", "Tap to close"),
]);
