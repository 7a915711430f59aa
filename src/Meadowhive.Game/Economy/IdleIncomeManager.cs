using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Economy;

/// <summary>
/// Earnings while away. The moment of leaving and the income per beat at that moment are kept in
/// the store; on coming back after more than five minutes a tenth of what the zones would have
/// earned live, for at most an hour, is offered in a pop-up. A clock set back counts as time away
/// too, so moving the clock never costs the player anything; it can win at most the same hour.
/// </summary>
/// <remarks>
/// On the desktop the game keeps running, and earning, while its window is unfocused or minimised,
/// so window focus is not time away: leaving is quitting (the entries are written then), coming
/// back is the next start (<see cref="Init"/> checks then). The window's focus notification is
/// deliberately not heard; a host whose background really stops the game calls
/// <see cref="FocusLost"/> and <see cref="FocusGained"/>.
/// </remarks>
public sealed class IdleIncomeManager : Component, ISaveable
{
    public const string LastLoginTimeKey = SaveKeys.IdleLastLoginTime;
    public const string TotalTickIncomeKey = SaveKeys.IdleTotalTickIncome;
    public const double MinimumSecondsAway = 300;
    public const double MaximumSecondsPaid = 3600;
    public const double OfflineShare = 10;

    /// <summary>Raised with the amount offered when a return earns an offer; the hub opens the pop-up.</summary>
    public static event Action<CurrencyAmount>? OnIdleIncomeDue;

    internal static void ResetClassWide() => OnIdleIncomeDue = null;

    /// <summary>The local time read at the last check.</summary>
    public DateTime currentDate;

    /// <summary>While true, a focus gain does not check again.</summary>
    public bool bonusCollected;

    private ZoneManager? _zoneManager;
    private bool _initialised;

    /// <summary>True once Init ran (the first zone is opening), so leaving entries now carry the real income.</summary>
    public bool Initialised => _initialised;

    /// <summary>The time away found by the last check, in seconds (the away recap shows it).</summary>
    public double LastSecondsAway { get; private set; }

    /// <summary>Called once at start, right after the first zone has begun to open.</summary>
    public void Init()
    {
        // Only the start is a return; a second call (a zone reopened) must not offer the same break twice.
        if (_initialised) return;
        _initialised = true;
        _zoneManager = Scene.FindWithTag("ZoneManager")?.GetComponent<ZoneManager>();
        if (_zoneManager == null) Log.Warning("Missing ZoneManager: IdleIncomeManager");
        CheckIdlePopUp();
        bonusCollected = false;
    }

    /// <summary>Works out the offline amount and opens the pop-up when it is due.</summary>
    public void CheckIdlePopUp()
    {
        if (!SavedGame.Has(LastLoginTimeKey)) return;
        if (!SavedGame.TryMoment(LastLoginTimeKey, out var left)) return;
        currentDate = Scene.Time.Now;

        // Through universal time, so a change to or from summer time is not an hour away.
        var away = currentDate.ToUniversalTime() - left.ToUniversalTime();
        double secondsAway = Math.Abs(away.TotalSeconds);
        LastSecondsAway = secondsAway;

        if (!SavedGame.TryNumber(TotalTickIncomeKey, out var income)) return;
        income = SavedRange.Amount(TotalTickIncomeKey, income);
        if (income <= 0 || secondsAway <= MinimumSecondsAway || bonusCollected) return;

        double amount = OfflineAmount(income, secondsAway);
        OnIdleIncomeDue?.Invoke(CurrencyAmount.Nectar(amount));
        bonusCollected = true;
    }

    /// <summary>A tenth of the income over the time away, at most an hour of it, rounded up.</summary>
    public static double OfflineAmount(double incomePerTick, double secondsAway) =>
        Utils.RoundUp(incomePerTick * Math.Min(secondsAway, MaximumSecondsPaid) / OfflineShare, 0);

    /// <summary>
    /// Writes the moment of leaving (now) and the income per beat now. Quitting does this; a
    /// periodic save may too, so that a game ended without quitting still knows when it was left.
    /// </summary>
    public void SaveLeaveEntries()
    {
        SavedGame.SetMoment(LastLoginTimeKey, Scene.Time.Now);
        double income = _zoneManager.Exists() ? _zoneManager.GetTotalTickIncome().Amount : 0;
        SavedGame.SetWholeNumber(TotalTickIncomeKey, income);
    }

    /// <summary>The game starts running again after having stopped.</summary>
    public void FocusGained()
    {
        if (bonusCollected) return;
        CheckIdlePopUp();
        bonusCollected = true;
    }

    /// <summary>The game stops running.</summary>
    public void FocusLost()
    {
        bonusCollected = false;
        SaveLeaveEntries();
    }

    // Quitting is leaving; the autosave keeps the moment current for a game ended without quitting.
    // A pause is not time away on the desktop (see above).
    void ISaveable.Save(SaveOccasion occasion)
    {
        if (occasion == SaveOccasion.Quit) FocusLost();
        else if (occasion == SaveOccasion.Autosave) SaveLeaveEntries();
    }
}
