using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Game.Economy;

/// <summary>A zone's name in the player's language, with its designer name where no catalogue has one.</summary>
public static class ZoneNames
{
    /// <summary>The catalogue key of a zone's name.</summary>
    public static string ZoneNameKey(int zoneId) =>
        zoneId >= 0 && zoneId < Keys.Length ? Keys[zoneId] : "game.zone.name_" + zoneId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The map asks for every tile's name at each heartbeat.
    private static readonly string[] Keys = MakeKeys();

    private static string[] MakeKeys()
    {
        var keys = new string[Balancing.DataManager.ZoneCount + 1];
        for (int i = 0; i < keys.Length; i++) keys[i] = "game.zone.name_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>Shows the zone's name in the player's language; its designer name where no catalogue has one.</summary>
    public static LocalizationComponent LocalizeZoneName(this Label label, Zone zone)
    {
        var text = label.Localize(ZoneNameKey(zone.ZoneID));
        text.fallback = zone.ZoneDefinition.LevelName;
        text.Refresh();
        return text;
    }

    /// <summary>The zone's name in the player's language.</summary>
    public static string ZoneName(Scene scene, Zone zone)
    {
        var manager = LocalizationManager.Of(scene);
        return manager?.FindLoca(ZoneNameKey(zone.ZoneID), manager.language)?.locaValue ?? zone.ZoneDefinition.LevelName;
    }
}
