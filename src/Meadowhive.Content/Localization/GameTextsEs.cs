/*
 * Holds the Spanish side of the game's own texts as a plain list of key and text pairs. Renaming a
 * GameTexts constant breaks the build here, while changing its string value carries over by
 * itself. The zone names lack that protection, because their keys are written out as literals.
 */
using static Meadowhive.Content.Localization.GameTexts;

namespace Meadowhive.Content.Localization;

internal static class GameTextsEs
{
    /// <summary>
    /// Labels with (s) carry their unit in the text, so the value beside them has to be in seconds:
    /// "Golpe cada (s)" with 2 means one strike every two seconds. Upper-case entries such as
    /// "MEJORAR" are stored that way, separate from mixed-case ones such as "Mejorar flor".
    /// </summary>
    public static readonly (string key, string value)[] Items =
    {
        (Level, "NIVEL"),
        (Owned, "Tienes"),
        (Upgrade, "MEJORAR"),
        (Unlock, "DESBLOQUEAR"),
        (Hire, "CONTRATAR"),
        (Collect, "RECOGER"),
        (Now, "Ahora"),
        (NextLevel, "Siguiente nivel"),
        (UpgradeFlower, "Mejorar flor"),
        (UpgradeHoneycomb, "Mejorar panal"),
        (UpgradeBees, "Mejorar abejas"),
        (UnlockFlower, "Nueva flor"),
        (UnlockHoneycomb, "Nuevo panal"),
        (UpgradeBarracks, "Mejorar cuartel"),
        (UnlockFlowerText, "Planta aquí una flor: dará gotas de néctar a tus abejas."),
        (UnlockHoneycombText, "Construye aquí un panal: guarda néctar hasta que lo toques."),
        (IncomePerSecond, "Ingresos por segundo"),
        (NectarPerDrop, "Néctar por gota"),
        (RegrowSeconds, "Tiempo de rebrote (s)"),
        (BeeIncome, "Ingresos por abeja"),
        (BeeLoad, "Carga por vuelo"),
        (BeeSpeed, "Velocidad de vuelo"),
        (Capacity, "Capacidad"),
        (BonusIncome, "Néctar extra"),
        (ProductionSpeed, "Guerrero cada (s)"),
        (Damage, "Daño"),
        (AttackSpeed, "Golpe cada (s)"),
        (BoosterTitle, "¡Impulso de néctar!"),
        (BoosterText, "Un regalo de la pradera."),
        (BeeYum, "¡Rico!"),
        (BeeIdle, "Zzz"),
        (BeeDone, "¡Listo!"),
        (Loading, "La colmena despierta…"),
        ("game.zone.name_1", "Pradera Soleada"),
        ("game.zone.name_2", "Campos de Girasoles"),
        ("game.zone.name_3", "Colinas de Lavanda"),
        ("game.zone.name_4", "Huerto de Otoño"),
    };
}
