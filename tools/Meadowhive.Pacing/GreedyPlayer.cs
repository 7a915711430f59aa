using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Pacing;

/// <summary>
/// The greedy player: buys whatever raises its income most per nectar spent (income being the
/// zones' beat income plus what the open zone's bees bring home and its honeycombs give when
/// tapped), taps full honeycombs at a steady rhythm, never taps the booster. Habits on top, each
/// what a player following the screen does: the tutorial's purchases come first in zone 1; a
/// mission whose reward covers the purchases that finish it is finished; a place costing under
/// 30 s of income is simply bought.
/// Two kinds of it: the income buyer (<see cref="PlayerKind.IncomeBuyer"/>, the usual one) values a
/// honeycomb's room only by the nectar the extra room lets it collect between its taps, every 30 s,
/// as a player buying income does. The comb keeper (<see cref="PlayerKind.CombKeeper"/>) taps every
/// 10 s and upgrades a honeycomb whenever the biggest holds less than a minute of its zone's
/// income, since tapping it would no longer be worth it.
/// Conquest counts as a purchase too: all barracks of a tile, worth what the next zone's first
/// flower and bee would earn. Once bought the player stays on the world map (where the warriors
/// fight) until the zone falls, upgrading barracks that still have more than 90 s of work.
/// Play comes in sessions with breaks between them, paid by the earnings while away.
/// </summary>
public enum PlayerKind { IncomeBuyer, CombKeeper }

public sealed class GreedyPlayer
{
    public readonly PlayerKind Kind;
    /// <summary>Seconds between the player's rounds of tapping full honeycombs.</summary>
    public readonly double CollectEvery;
    public const double ZoneSwitchSeconds = 4.5;
    public const double CheapPlaceSeconds = 30;
    public const double HoneycombMinSeconds = 60;
    public const double UpgradeSiegeAbove = 90;

    public double SessionMinutes = 45;
    public double BreakMinutes = 60;

    private readonly PacingGame _game = new();
    private readonly ConquestModel _conquest = new();
    private readonly MissionChainModel _missions = new();
    private readonly PacingReport _report = new();

    private int _openZone = 1;          // 0: the world map
    private bool _siege;
    private double _play;               // seconds of play
    private double _sessionLeft;
    private double _lastPurchase;
    private double _nextCollect;
    private int _tutorialStep;
    private int _nextMinute = 60;
    private readonly Dictionary<int, double> _lastCard = new();

    public PacingReport Report => _report;

    public GreedyPlayer(PlayerKind kind = PlayerKind.IncomeBuyer)
    {
        Kind = kind;
        CollectEvery = kind == PlayerKind.IncomeBuyer ? 30 : 10;
        _sessionLeft = SessionMinutes * 60;
        _report.Player = kind == PlayerKind.IncomeBuyer ? "income buyer (taps every 30 s)" : "comb keeper (taps every 10 s)";
    }

    private Zone Z(int id) => _game.Zones[id - 1];

    private double BeatIncome => _game.ZoneManager.GetTotalTickIncome().Amount;

    private double ZoneRate(Zone zone) => zone.GetTotalTickIncome().Amount + DeliveryModel.Rate(zone);

    /// <summary>What the player earns per second right now.</summary>
    public double IncomeNow => BeatIncome + (_openZone > 0 ? LiveRate(Z(_openZone)) : 0);

    private double LiveRate(Zone zone)
    {
        double d = DeliveryModel.Rate(zone);
        return d + Collect(d, Capacity(zone));
    }

    private static double Capacity(Zone zone) => zone.Storages.Where(s => s.IsUnlocked).Sum(s => s.StorageData.MaxLoadSize.Amount);

    /// <summary>Tapping full honeycombs every round gives what the bees bring, up to the honeycombs' room per round.</summary>
    private double Collect(double delivery, double capacity) => Math.Min(delivery, capacity / CollectEvery);

    public PacingReport Run(double playHours)
    {
        _missions.Open(1);
        Log(EventKind.Session, 1, "session 1 starts with " + Nice(_game.Nectar), 0);
        while (_play < playHours * 3600)
        {
            Second();
            if (_report.FullyBuilt.Count == 4 && _report.Conquered.Count == 3) break;
        }
        _report.PlaySeconds = _play;
        return _report;
    }

    private void Second()
    {
        _play += 1;
        _report.WallSeconds += 1;
        double before = _game.Nectar;
        _game.ZoneManager.HeartBeatIncomeUpdate();
        if (_play <= 3600) _report.EarnedFirstHour += _game.Nectar - before;
        if (_openZone > 0) LiveSecond(Z(_openZone));
        // The siege goes on while the player builds in a zone, as on the map (the map catches it up on return).
        for (int f = 0; f < 60; f++) foreach (int zone in _conquest.Frame()) Conquer(zone);

        if (_play >= _nextMinute)
        {
            _nextMinute += 60;
            // Only the open zone: a closed zone's honeycombs are neither filled nor tapped, and its
            // rate would count bee deliveries that do not happen while it is closed.
            var z = _openZone > 0 ? Z(_openZone) : null;
            if (z != null && z.GetUnlockedStorageCount() > 0)
            {
                double biggest = z.Storages.Where(s => s.IsUnlocked).Max(s => s.StorageData.MaxLoadSize.Amount);
                double rate = ZoneRate(z);
                if (rate > 0) _report.HoneycombSeconds.Add((_play, z.ZoneID, biggest / rate));
                double delivery = DeliveryModel.Rate(z);
                if (delivery > 0) _report.FillSeconds.Add((_play, z.ZoneID, Capacity(z) / delivery));
            }
        }

        // Upgrades are looked at as the player passes the map; building goes on meanwhile.
        if (_siege) SiegeDecisions();
        Decide();

        CheckBuilt();
        _sessionLeft -= 1;
        if (_sessionLeft <= 0) Break();
    }

    /// <summary>The open zone: bees bring nectar home, it goes to the bank and into the honeycombs; full ones are tapped every 10 s.</summary>
    private void LiveSecond(Zone zone)
    {
        double d = DeliveryModel.Rate(zone);
        if (d > 0)
        {
            PacingGame.Pay(d);
            if (_play <= 3600) _report.EarnedFirstHour += d;
            var left = CurrencyAmount.Nectar(d);
            foreach (var s in zone.Storages.Where(s => s.IsUnlocked))
            {
                left = s.Fill(left);
                if (left.Amount <= 0) break;
            }
        }
        if (_play < _nextCollect) return;
        _nextCollect = _play + CollectEvery;
        foreach (var s in zone.Storages.Where(s => s.IsUnlocked && !s.IsFillPossible()))
        {
            double amount = s.CurrentLoadSize.Amount;
            s.Collect();
            // Paid in seven chunks rounded up, as the hub's delayed collection does.
            double paid = 7 * Utils.RoundUp(amount / 7, 0);
            PacingGame.Pay(paid);
            if (_play <= 3600)
            {
                _report.EarnedFirstHour += paid;
                _report.CollectedFirstHour += paid;
            }
        }
    }

    // ---- decisions -----------------------------------------------------------------------

    private sealed record Option(int Zone, string What, double Price, double Gain, Func<bool> Buy, int LevelReached = -1);

    private void Decide()
    {
        if (_tutorialStep < Tutorial.Length && Z(1).IsUnlocked)
        {
            var step = Tutorial[_tutorialStep];
            if (step.Zone == 0) { _tutorialStep++; MissionsAfter(1, -1, hiveRepaired: true); return; }
            var option = Find(step);
            if (option == null) { _tutorialStep++; return; }
            if (_game.Nectar >= option.Price && Take(option)) _tutorialStep++;
            return;
        }

        var options = Options().ToList();
        if (options.Count == 0) return;
        var best = Forced(options) ?? options.OrderByDescending(o => o.Gain / o.Price).First();
        if (_game.Nectar >= best.Price) Take(best);
    }

    /// <summary>The habits that come before the plain ratio: a free mission, a cheap place, a honeycomb worth tapping again.</summary>
    private Option? Forced(List<Option> options)
    {
        foreach (var zone in _game.Zones.Where(z => Kind == PlayerKind.CombKeeper && z.IsUnlocked && z.GetUnlockedStorageCount() > 0))
        {
            var biggest = zone.Storages.Where(s => s.IsUnlocked).MaxBy(s => s.StorageData.MaxLoadSize.Amount)!;
            if (biggest.StorageData.MaxLoadSize.Amount >= HoneycombMinSeconds * ZoneRate(zone)) continue;
            var up = options.FirstOrDefault(o => o.Zone == zone.ZoneID && o.What == "honeycomb " + biggest.ID + " up");
            if (up != null && up.Price <= _game.Nectar) return up;
        }
        double income = Math.Max(IncomeNow, 1e-9);
        var cheap = options.Where(o => o.What.StartsWith("new ", StringComparison.Ordinal) && o.Price <= CheapPlaceSeconds * income)
            .OrderBy(o => o.Price).FirstOrDefault();
        if (cheap != null) return cheap;
        foreach (var zone in _game.Zones.Where(z => z.IsUnlocked))
        {
            var m = _missions.Position(zone.ZoneID) < MissionChainModel.Chain.Length ? MissionChainModel.Chain[_missions.Position(zone.ZoneID)] : (MissionChainModel.Mission?)null;
            if (m is not { } mission) continue;
            string? what = mission.Goal switch
            {
                MissionChainModel.Goal.Honeycombs => "new honeycomb",
                MissionChainModel.Goal.Flowers => "new flower",
                MissionChainModel.Goal.Bees => "new bee",
                _ => null,
            };
            var next = options.FirstOrDefault(o => o.Zone == zone.ZoneID && o.What == what);
            if (next != null && next.Price <= mission.Reward && next.Price <= _game.Nectar && Missing(zone, mission) == 1) return next;
        }
        return null;
    }

    private static int Missing(Zone zone, MissionChainModel.Mission m) => m.Goal switch
    {
        MissionChainModel.Goal.Honeycombs => m.Value - zone.GetUnlockedStorageCount(),
        MissionChainModel.Goal.Flowers => m.Value - zone.GetUnlockedGeneratorsCount(),
        MissionChainModel.Goal.Bees => m.Value - zone.WorkerAmount,
        _ => int.MaxValue,
    };

    private IEnumerable<Option> Options()
    {
        foreach (var zone in _game.Zones.Where(z => z.IsUnlocked))
        foreach (var o in ZoneOptions(zone)) yield return o;
        var siege = SiegeOption();
        if (siege != null) yield return siege;
    }

    private IEnumerable<Option> ZoneOptions(Zone zone)
    {
        int id = zone.ZoneID;
        var drops = zone.Generators.Where(g => g.IsUnlocked).Select(g => g.GeneratorData.LevelProduction.Amount).ToList();
        double cap = Capacity(zone);
        var beeData = DataManager.GetWorkerData(0, zone.WorkerLevel, id);
        double d0 = DeliveryModel.Rate(drops, zone.WorkerAmount, beeData);
        double live0 = d0 + Collect(d0, cap);
        double Live(IReadOnlyList<double> dr, int bees, WorkerData bee, double capacity)
        {
            double d = DeliveryModel.Rate(dr, bees, bee);
            return d + Collect(d, capacity) - live0;
        }

        var locked = zone.Generators.FirstOrDefault(g => !g.IsUnlocked);
        if (locked != null)
        {
            var data = DataManager.GetGeneratorData(0, 0, id);
            var price = DataManager.GetGeneratorUnlockCost(zone.GetUnlockedGeneratorsCount(), id).Amount;
            var after = drops.Append(data.LevelProduction.Amount).ToList();
            yield return new Option(id, "new flower", price, data.IdleTickProduction.Amount + Live(after, zone.WorkerAmount, beeData, cap),
                () => locked.Unlock());
        }
        foreach (var g in zone.Generators.Where(g => g.IsUnlocked && g.GeneratorData.Level < DataManager.GetGeneratorMaxLevel(id) - 2))
        {
            var next = g.GetNextUpgradeData();
            var after = drops.ToList();
            after[zone.Generators.Where(x => x.IsUnlocked).ToList().IndexOf(g)] = next.LevelProduction.Amount;
            double gain = next.IdleTickProduction.Amount - g.GeneratorData.IdleTickProduction.Amount + Live(after, zone.WorkerAmount, beeData, cap);
            yield return new Option(id, "flower " + g.ID + " up", next.Cost.Amount, gain, () => g.Upgrade(), next.Level);
        }
        if (zone.WorkerAmount < zone.WorkerAmountMax)
        {
            var price = DataManager.GetAddWorkerCost(zone.WorkerAmount, id).Amount;
            yield return new Option(id, "new bee", price, beeData.IdleTickProduction.Amount + Live(drops, zone.WorkerAmount + 1, beeData, cap),
                () => zone.BuildWorker() != null);
        }
        if (zone.WorkerAmount > 0 && PacingGame.CanUpgradeWorkers(zone))
        {
            var next = DataManager.GetWorkerData(zone.WorkerAmount, zone.WorkerLevel + 1, id);
            double gain = zone.WorkerAmount * (next.IdleTickProduction.Amount - beeData.IdleTickProduction.Amount) + Live(drops, zone.WorkerAmount, next, cap);
            yield return new Option(id, "bees up", next.Cost.Amount, gain, () => PacingGame.UpgradeWorkers(zone));
        }
        var lockedComb = zone.Storages.FirstOrDefault(s => !s.IsUnlocked);
        if (lockedComb != null)
        {
            var price = DataManager.GetStorageUnlockCost(zone.GetUnlockedStorageCount(), id).Amount;
            double gain = Live(drops, zone.WorkerAmount, beeData, cap + DataManager.GetStorageData(0, 0, id).MaxLoadSize.Amount);
            yield return new Option(id, "new honeycomb", price, Math.Max(gain, 1e-9), () => lockedComb.Unlock());
        }
        foreach (var s in zone.Storages.Where(s => s.IsUnlocked && s.StorageData.Level < DataManager.GetStorageMaxLevel(id) - 2))
        {
            var next = s.GetNextUpgradeData();
            double gain = Live(drops, zone.WorkerAmount, beeData, cap + next.MaxLoadSize.Amount - s.StorageData.MaxLoadSize.Amount);
            yield return new Option(id, "honeycomb " + s.ID + " up", next.Cost.Amount, Math.Max(gain, 1e-9), () => s.Upgrade());
        }
    }

    /// <summary>Conquering the next zone, worth what its first flower and first bee would earn.</summary>
    private Option? SiegeOption()
    {
        var next = _game.Zones.FirstOrDefault(z => !z.IsUnlocked);
        if (next == null) return null;
        var attackers = _conquest.BarracksOfTile[next.ZoneID - 1];
        if (attackers.Any(b => b.Bought)) return null;
        double barracks = attackers.Sum(b => b.NextCost);
        double first = DataManager.GetGeneratorUnlockCost(0, next.ZoneID).Amount + DataManager.GetAddWorkerCost(0, next.ZoneID).Amount;
        double gain = DataManager.GetGeneratorData(0, 0, next.ZoneID).IdleTickProduction.Amount
                      + DataManager.GetWorkerData(0, 0, next.ZoneID).IdleTickProduction.Amount;
        return new Option(0, "siege of zone " + next.ZoneID, barracks, gain * barracks / (barracks + first), () =>
        {
            // Bought together, so the price that had to be saved up is theirs together.
            _report.BarracksPrices.Add((_play, "the barracks of tile " + (next.ZoneID - 1), barracks / Math.Max(IncomeNow, 1e-9)));
            foreach (var b in attackers)
                if (!_conquest.Upgrade(b)) return false;
            _siege = true;
            return true;
        });
    }

    private void SiegeDecisions()
    {
        var next = _game.Zones.FirstOrDefault(z => !z.IsUnlocked);
        if (next == null) { _siege = false; return; }
        foreach (var b in _conquest.BarracksOfTile[next.ZoneID - 1].Where(b => b.Bought && !b.Finished && b.HasNextRow))
        {
            double left = b.Target.Health / Math.Max(ConquestModel.SteadyDamagePerSecond(b), 1e-9);
            if (left > UpgradeSiegeAbove && _game.Nectar >= b.NextCost)
            {
                double price = b.NextCost;
                _report.BarracksPrices.Add((_play, "barracks " + b.TileZone + "." + b.Index + " to " + (b.Row + 1), price / Math.Max(IncomeNow, 1e-9)));
                // Why: the wall still has more than UpgradeSiegeAbove seconds to stand, and a level adds as much damage a second per nectar as the purchase did.
                if (_conquest.Upgrade(b)) Log(EventKind.Purchase, 0, "barracks " + b.TileZone + "." + b.Index + " to level " + b.Row + " (wall had " + (int)(left / 60) + " min left)", price);
            }
        }
    }

    private bool Take(Option option)
    {
        if (option.Zone > 0 && option.Zone != _openZone) Travel(option.Zone);
        if (option.Zone == 0 && _openZone != 0) Travel(0);
        if (!option.Buy()) return false;
        Log(option.What.StartsWith("siege", StringComparison.Ordinal) ? EventKind.Siege : EventKind.Purchase, option.Zone, option.What, option.Price);
        if (option.Zone > 0) MissionsAfter(option.Zone, option.LevelReached, hiveRepaired: false);
        return true;
    }

    private void Travel(int zone)
    {
        // Leaving a zone through the map and entering another takes a fade and the 1.4 s wait.
        _openZone = zone;
        if (zone > 0) _missions.Open(zone);
        for (int i = 0; i < ZoneSwitchSeconds; i++) _game.ZoneManager.HeartBeatIncomeUpdate();
        _play += ZoneSwitchSeconds;
        _report.WallSeconds += ZoneSwitchSeconds;
        _sessionLeft -= ZoneSwitchSeconds;
    }

    private void MissionsAfter(int zone, int levelReached, bool hiveRepaired)
    {
        foreach (var m in _missions.Update(Z(zone), hiveRepaired, levelReached))
        {
            Log(EventKind.Mission, zone, "mission " + m.ID + " done", m.Reward);
            if (_play <= 3600)
            {
                _report.EarnedFirstHour += m.Reward;
                if (_lastCard.TryGetValue(zone, out var shown)) _report.CardSeconds.Add((_play, zone, m.ID, _play - shown));
            }
            _lastCard[zone] = _play;
            _report.Rewards.Add((_play, zone, m.ID, m.Reward, m.Reward / Math.Max(IncomeNow, 1e-9)));
        }
    }

    private void Conquer(int zone)
    {
        Z(zone).Unlock();
        _siege = false;
        Log(EventKind.Conquest, zone, "zone " + zone + " conquered", 0);
        _report.Conquered[zone] = _play;
        Travel(zone);
    }

    private void CheckBuilt()
    {
        foreach (var z in _game.Zones.Where(z => z.IsUnlocked && !_report.FullyBuilt.ContainsKey(z.ZoneID)))
        {
            if (z.GetUnlockedGeneratorsCount() < z.GeneratorAmountMax || z.GetUnlockedStorageCount() < z.StorageAmountMax || z.WorkerAmount < z.WorkerAmountMax) continue;
            _report.FullyBuilt[z.ZoneID] = _play;
            Log(EventKind.Milestone, z.ZoneID, "zone " + z.ZoneID + " fully built", 0);
        }
    }

    /// <summary>The player quits; the next session starts after the break with the earnings while away.</summary>
    private void Break()
    {
        double income = Utils.RoundUp(BeatIncome, 0);
        double away = BreakMinutes * 60;
        double paid = income > 0 && away > IdleIncomeManager.MinimumSecondsAway ? IdleIncomeManager.OfflineAmount(income, away) : 0;
        if (_play <= 3600) _report.EarnedFirstHour += paid;
        _report.WallSeconds += away;
        _report.OfflinePaid += paid;
        PacingGame.Pay(paid);
        // Time away counts for the siege as for the nectar: a tenth, at most an hour of it.
        foreach (int zone in _conquest.CatchUp(Game.WorldMap.SiegeClock.OfflineSeconds(away))) Conquer(zone);
        _missions.Restart();
        _conquest.Restart();
        // The game starts in zone 1 again; a player in the middle of a siege goes back to the map.
        _openZone = 1;
        _sessionLeft = SessionMinutes * 60;
        Log(EventKind.Offline, 0, "break of " + BreakMinutes + " min pays " + Nice(paid), paid);
    }

    // ---- the tutorial's purchases, in its order ---------------------------------------------

    private readonly record struct Step(int Zone, string What, int Times = 1);

    // Zone 0 marks the hive repair, which the tutorial does itself.
    private static readonly Step[] Tutorial = Expand(new Step[]
    {
        new(0, "hive"), new(1, "new honeycomb"), new(1, "new flower"), new(1, "new flower"),
        new(1, "new bee", 3), new(1, "flower 0 up", 5),
    });

    private static Step[] Expand(Step[] steps) => steps.SelectMany(s => Enumerable.Repeat(s with { Times = 1 }, s.Times)).ToArray();

    private Option? Find(Step step)
    {
        var all = ZoneOptions(Z(step.Zone)).ToList();
        if (step.What == "flower 0 up")
            return all.Where(o => o.What.EndsWith(" up", StringComparison.Ordinal) && o.What.StartsWith("flower", StringComparison.Ordinal)).FirstOrDefault();
        return all.FirstOrDefault(o => o.What == step.What);
    }

    // ---- the timeline --------------------------------------------------------------------------

    private void Log(EventKind kind, int zone, string what, double price)
    {
        double wait = -1;
        if (kind is EventKind.Purchase or EventKind.Siege)
        {
            _report.FirstPurchase ??= _play;
            wait = _report.Purchases.Any() ? _play - _lastPurchase : _play;
            _lastPurchase = _play;
        }
        _report.Events.Add(new TimelineEvent(_play, kind == EventKind.Siege ? EventKind.Purchase : kind, zone, what, price, IncomeNow, wait));
    }

    public static string Nice(double v) => Utils.NiceNumber(Utils.RoundUp(v, 0));
}
