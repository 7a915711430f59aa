/*
 * Holds the German side of the game's own texts as a plain list of key and text pairs. The bare
 * names are the constants of GameTexts, imported statically, so Level stands for the key
 * "game.popup.level". The class does not state its language itself; whoever reads the list has to
 * pair it with German.
 */
using static Meadowhive.Content.Localization.GameTexts;

namespace Meadowhive.Content.Localization;

internal static class GameTextsDe
{
    /// <summary>
    /// Every GameTexts constant has one entry here, but the compiler does not enforce that, so a
    /// new constant needs a line in each of the three languages. ProductionSpeed and AttackSpeed
    /// label intervals in seconds despite their names: "Krieger alle (s)" goes with a number that
    /// is better when smaller.
    /// </summary>
    public static readonly (string key, string value)[] Items =
    {
        (Level, "STUFE"),
        (Owned, "Im Besitz"),
        (Upgrade, "VERBESSERN"),
        (Unlock, "FREISCHALTEN"),
        (Hire, "NEUE BIENE"),
        (Collect, "EINSAMMELN"),
        (Now, "Jetzt"),
        (NextLevel, "Nächste Stufe"),
        (UpgradeFlower, "Blume verbessern"),
        (UpgradeHoneycomb, "Wabe verbessern"),
        (UpgradeBees, "Bienen verbessern"),
        (UnlockFlower, "Neue Blume"),
        (UnlockHoneycomb, "Neue Wabe"),
        (UpgradeBarracks, "Kaserne verbessern"),
        (UnlockFlowerText, "Pflanze hier eine Blume: Sie bildet Nektartropfen für deine Bienen."),
        (UnlockHoneycombText, "Baue hier eine Wabe: Sie sammelt Nektar, bis du sie antippst."),
        (IncomePerSecond, "Ertrag pro Sekunde"),
        (NectarPerDrop, "Nektar pro Tropfen"),
        (RegrowSeconds, "Nachwachszeit (s)"),
        (BeeIncome, "Ertrag pro Biene"),
        (BeeLoad, "Last pro Flug"),
        (BeeSpeed, "Fluggeschwindigkeit"),
        (Capacity, "Fassungsvermögen"),
        (BonusIncome, "Bonusnektar"),
        (ProductionSpeed, "Krieger alle (s)"),
        (Damage, "Schaden"),
        (AttackSpeed, "Schlag alle (s)"),
        (BoosterTitle, "Nektarschub!"),
        (BoosterText, "Ein Geschenk der Wiese."),
        (BeeYum, "Lecker!"),
        (BeeIdle, "Zzz"),
        (BeeDone, "Fertig!"),
        (Loading, "Der Bienenstock erwacht …"),
        ("game.zone.name_1", "Sonnenwiese"),
        ("game.zone.name_2", "Sonnenblumenfelder"),
        ("game.zone.name_3", "Lavendelhügel"),
        ("game.zone.name_4", "Herbstobstgarten"),
    };
}
