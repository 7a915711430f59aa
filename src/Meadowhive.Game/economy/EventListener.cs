using System.Collections;
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game;

/// <summary>
/// The switchboard between the game's parts. Managers register here; the hub listens to the
/// class-wide events of the economy and routes each to the parts present at that moment, in a
/// fixed order. Nectar that flies to the bank is paid late and in chunks, a bank sound each.
/// </summary>
public sealed class EventListener : Component
{
    public const float CollectDelay = 1.5f;
    public const float ChunkInterval = 0.05f;
    public const int CollectChunks = 7;
    public const int BoosterChunks = 2;

    // Designer settings: the three bank sounds. Only the first and the third are played.
    public SoundSource? BankSound_1;
    public SoundSource? BankSound_2;
    public SoundSource? BankSound_3;

    public List<SoundSource?> BankSounds { get; private set; } = new();

    private static readonly Random SoundPick = new();

    private ProjectManager? _projectManager;
    private Bank? _bank;
    private ZoneManager? _zoneManager;

    protected override void Awake() => BankSounds = new List<SoundSource?> { BankSound_1, BankSound_3 };

    // ---- registration --------------------------------------------------------------------

    public void RegisterProjectManager(ProjectManager projectManager) => _projectManager = projectManager;

    public void RegisterBank(Bank bank)
    {
        _bank = bank;
        Bank.OnUpdate -= BankUpdate;
        Bank.OnUpdate += BankUpdate;
    }

    public void RegisterZoneManager(ZoneManager zoneManager)
    {
        _zoneManager = zoneManager;
        Zone.OnUnlock -= OnZoneUnlock;
        Zone.OnUnlock += OnZoneUnlock;
        Storage.OnUpgrade -= StorageUpgrade;
        Storage.OnUpgrade += StorageUpgrade;
        Generator.OnUpgrade -= GeneratorUpgrade;
        Generator.OnUpgrade += GeneratorUpgrade;
        Generator.OnUnlock -= GeneratorUnlock;
        Generator.OnUnlock += GeneratorUnlock;
        Storage.OnUnlock -= StorageUnlock;
        Storage.OnUnlock += StorageUnlock;
    }

    public void RegisterHeartBeatComponent(HeartBeatComponent heartBeat)
    {
        HeartBeatComponent.OnBeat -= HeartBeat;
        HeartBeatComponent.OnBeat += HeartBeat;
    }

    private bool HasBank => _bank.Exists();
    private bool HasZoneManager => _zoneManager.Exists();

    // ---- routes ----------------------------------------------------------------------------

    public void BankUpdate(CurrencyType type)
    {
        // The bank display's UpdateDisplay(type) is called here once the display registers.
    }

    public void HeartBeat()
    {
        if (HasBank && HasZoneManager) _zoneManager!.HeartBeatIncomeUpdate();
        // Next, with a bank: the world map's UpdateDisplays(); then the open zone scene's HeartBeatUpdate.
    }

    public void OnZoneUnlock(Zone zone)
    {
        // The world map's UpdateDisplays() is called here while the map is shown.
    }

    public void GeneratorUnlock(Generator generator)
    {
        // Before: the zone scene's UnlockLevelGenerator(g), then the level canvas's UpdateDisplay().
        generator.Zone.UpdateTotalGeneratorIncome();
        // After: the level canvas's UpdateDisplay(), the tutorial's NextStep(UnlockGenerator), the mission update.
    }

    public void GeneratorUpgrade(Generator generator)
    {
        // Before: the zone scene's UpdateLevelGenerator(g).
        generator.Zone.UpdateTotalGeneratorIncome();
        // After: the level canvas's UpdateDisplay(), the mission update for g.
    }

    public void StorageUnlock(Storage storage)
    {
        // Before: the zone scene's UnlockLevelStorage(s), then the level canvas's UpdateDisplay().
        storage.Zone.UpdateMaxStorageLoad();
        // After: the mission update.
    }

    public void StorageUpgrade(Storage storage)
    {
        // Before: the zone scene's UpdateLevelStorage(s).
        storage.Zone.UpdateMaxStorageLoad();
        // After: the mission update for s.
    }

    /// <summary>A bee emptied its load at the base: paid in full at once.</summary>
    public void EmptyLoad(CurrencyAmount amount)
    {
        // Before: the zone scene's EmptyLoad(amount), which the base shows.
        Bank.Add(amount);
        // After: the zone scene's AddResource(amount), which also fills the honeycombs.
    }

    /// <summary>The player emptied a full honeycomb (target is its scene object).</summary>
    public void StorageCollect(SceneObject target, CurrencyAmount amount)
    {
        // The icons fly from the target's screen point (through the "LevelCamera") once the bank display exists.
        StartCollection(amount, CollectChunks);
    }

    /// <summary>A mission's reward, flying from a screen position.</summary>
    public void MissionResourceCollect(Vector2 position, CurrencyAmount amount)
    {
        // The bank display's MoveResourceToBankMission(position, amount) goes first.
        StartCollection(amount, CollectChunks);
    }

    /// <summary>Offline income collected from its pop-up.</summary>
    public void WorldmapResourceCollect(Vector2 position, CurrencyAmount amount)
    {
        // The bank display's MoveResourceToBank(position) goes first.
        StartCollection(amount, CollectChunks);
    }

    public void BoosterButtonClick(Vector2 position, CurrencyAmount amount)
    {
        // The bank display's MoveResourceToBank(position, 3) goes first.
        StartCollection(amount, BoosterChunks);
    }

    private void StartCollection(CurrencyAmount amount, int chunks) =>
        StartRoutine(DelayedResourceCollectCoroutine(amount, CollectDelay, chunks));

    /// <summary>
    /// After the delay, pays the amount (read then) in chunks rounded up to whole nectar, so the
    /// bank receives at least the amount and at most chunks - 1 more.
    /// </summary>
    public IEnumerator DelayedResourceCollectCoroutine(CurrencyAmount currencyAmount, float delay, int chunks)
    {
        yield return Wait.Seconds(delay);
        if (chunks <= 0) yield break;
        double chunk = Utils.RoundUp(currencyAmount.Amount / chunks, 0);
        for (int i = 0; i < chunks; i++)
        {
            yield return Wait.Seconds(ChunkInterval);
            Bank.Add(new CurrencyAmount(currencyAmount.CurrencyType, chunk));
            PlayBankSound();
        }
    }

    private void PlayBankSound()
    {
        int count = Math.Min(2, BankSounds.Count);
        if (count == 0) return;
        var sound = BankSounds[SoundPick.Next(count)];
        if (sound.Exists()) sound!.Play();
    }
}
