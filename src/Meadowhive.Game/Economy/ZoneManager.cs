using Meadowhive.Engine;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.WorldMap;

namespace Meadowhive.Game.Economy;

/// <summary>
/// Owns the four zones: creates them from the designer's records, pays their income on every
/// heartbeat and writes them when the application is paused or quits, and at the autosave.
/// </summary>
public sealed class ZoneManager : Component, ISaveable
{
    /// <summary>Designer setting: the zone records, zone 1 first.</summary>
    public List<ZoneDefinition> ZoneDefinitions = new();

    public List<Zone> Zones { get; private set; } = new();

    /// <summary>Raised with the income of one beat over all zones whenever it may have changed; the hub shows it.</summary>
    public static event Action<CurrencyAmount>? OnIncomeTickerUpdate;

    internal static void ResetClassWide() => OnIncomeTickerUpdate = null;

    public void Init()
    {
        Zones = new List<Zone>();
        if (ZoneDefinitions.Count < DataManager.ZoneCount)
            Log.Warning("ZoneManager needs " + DataManager.ZoneCount + " zone records, has " + ZoneDefinitions.Count);
        for (int i = 0; i < DataManager.ZoneCount && i < ZoneDefinitions.Count; i++)
            Zones.Add(new Zone(ZoneDefinitions[i], this));
        UpdateIncomeTicker();
    }

    public void HeartBeatIncomeUpdate()
    {
        foreach (var zone in Zones) zone.HeartBeatIncomeUpdate();
    }

    /// <summary>The income of one beat over all zones, as a new amount.</summary>
    public CurrencyAmount GetTotalTickIncome()
    {
        var total = CurrencyAmount.Nectar(0);
        foreach (var zone in Zones) total.Add(zone.GetTotalTickIncome());
        return total;
    }

    /// <summary>Called whenever an income total may have changed.</summary>
    public void UpdateIncomeTicker()
    {
        OnIncomeTickerUpdate?.Invoke(GetTotalTickIncome());
    }

    public void UpdateTotalStorageFill()
    {
        foreach (var zone in Zones) zone.UpdateTotalStorageFill();
    }

    /// <summary>A tap on a world-map tile: only a held zone asks to be entered.</summary>
    public bool OnZoneComponentClick(Zone? zone) => zone is { IsUnlocked: true };

    public void Save()
    {
        foreach (var zone in Zones) zone.Save();
    }

    void ISaveable.Save(SaveOccasion occasion)
    {
        if (occasion != SaveOccasion.Resume) Save();
    }
}
