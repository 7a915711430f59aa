using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Tutorial;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// Shows the way on from the open zone. The map button is hidden while the tutorial keeps the
/// player in its zone; afterwards it is marked (a badge and a gentle pulse, a still badge under
/// reduced motion) once a barracks for the next zone is affordable or nothing in the zone has been
/// affordable for a while, and the first time it is marked a card says where the next meadow is won.
/// After the tutorial a card once teaches dragging and zooming, until the player does either.
/// </summary>
public sealed class ZoneGuide : Component
{
    /// <summary>Seconds with nothing affordable in the zone before the map is marked.</summary>
    public const float IdleSeconds = 45f;
    public const float CheckSeconds = 0.5f;
    public const float HintSeconds = 12f;
    public const float PanZoomDelay = 2.5f;
    public const float PulseSeconds = 1.4f;
    public const float PulseScale = 0.07f;

    public SceneObject? MapButton;
    public SceneObject? Badge;
    public SceneObject? MapHint;
    public SceneObject? PanZoomHint;

    private float _nextCheck;
    private float _idle;
    private float _mapHintLeft;
    private float _panZoomLeft = -1f;
    private float _sinceOpen;
    private float _pulse;
    private bool _marked;

    public bool IsMarked => _marked;
    public bool MapHintShowing => MapHint.Exists() && MapHint.ActiveSelf;
    public bool PanZoomHintShowing => PanZoomHint.Exists() && PanZoomHint.ActiveSelf;

    protected override void Awake()
    {
        Badge?.SetActive(false);
        MapHint?.SetActive(false);
        PanZoomHint?.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        _sinceOpen += dt;
        var canvas = GetComponent<LevelCanvas>();
        var level = canvas.Exists() ? canvas.LevelManager : null;
        var tutorial = Scene.FindWithTag(TutorialManager.TagName)?.GetComponent<TutorialManager>();
        bool tutorialRunning = tutorial != null && tutorial.IsRunning;
        // The tutorial keeps the player in its zone; a way out that does nothing would only puzzle.
        if (MapButton.Exists() && MapButton.ActiveSelf == tutorialRunning) MapButton.SetActive(!tutorialRunning);
        if (tutorialRunning || level == null || level.Zone == null || (canvas != null && canvas.IsClosing))
        {
            SetMarked(false);
            HideHints();
            return;
        }

        UpdatePanZoomHint(dt);
        Pulse(dt);
        // A pop-up lies over the hint: its time runs only while the player can read it.
        if (_mapHintLeft > 0f && !PopUpOpen() && (_mapHintLeft -= dt) <= 0f) MapHint?.SetActive(false);
        if (MapHintShowing) KeepOnTop(MapHint!);
        else if (PanZoomHintShowing) KeepOnTop(PanZoomHint!);

        if ((_nextCheck -= dt) > 0f) return;
        _nextCheck = CheckSeconds;
        double balance = Bank.Balance.TryGetValue(CurrencyType.Nectar, out var b) ? b : 0;
        double cheapest = CheapestNow(level.Zone);
        _idle = balance >= cheapest ? 0f : _idle + CheckSeconds;
        bool mark = NextZoneLocked() && (BarracksAffordable(balance) || _idle >= IdleSeconds);
        SetMarked(mark);
        // Waiting for a button to light up is when a barracks comes in reach: the one-time hint
        // waits until the pop-up is gone rather than spend itself unseen beneath it.
        if (mark && !SavedGame.Has(SaveKeys.HintMapShown) && !PopUpOpen())
        {
            SavedGame.SetMarker(SaveKeys.HintMapShown);
            PanZoomHint?.SetActive(false);
            _panZoomLeft = 0f;
            Show(MapHint);
            _mapHintLeft = HintSeconds;
        }
    }

    private void UpdatePanZoomHint(float dt)
    {
        var view = Scene.FindWithTag("LevelCamera")?.GetComponent<PanZoom>();
        if (_panZoomLeft < 0f)
        {
            // Once, a moment after a zone opens with the tutorial behind the player.
            if (_sinceOpen < PanZoomDelay || SavedGame.Has(SaveKeys.HintPanZoomShown) || MapHintShowing) return;
            if (view != null && view.PlayerMoved) { SavedGame.SetMarker(SaveKeys.HintPanZoomShown); _panZoomLeft = 0f; return; }
            SavedGame.SetMarker(SaveKeys.HintPanZoomShown);
            Show(PanZoomHint);
            _panZoomLeft = HintSeconds;
            return;
        }
        if (_panZoomLeft <= 0f) return;
        _panZoomLeft -= dt;
        if (_panZoomLeft <= 0f || (view != null && view.PlayerMoved))
        {
            _panZoomLeft = 0f;
            PanZoomHint?.SetActive(false);
        }
    }

    private Framework.PopUps.PopupManager? _popups;

    private bool PopUpOpen()
    {
        if (PopUps.PopUpManager.freezeLevelPopUps) return true;
        if (!_popups.Exists()) _popups = Scene.FindObjectOfType<Framework.PopUps.PopupManager>();
        return _popups.Exists() && _popups.IsAnyPopupVisible;
    }

    private void Show(SceneObject? hint)
    {
        if (!hint.Exists()) return;
        KeepOnTop(hint);
        hint.SetActive(true);
    }

    /// <summary>
    /// Keeps a showing hint over the cards of its band (a mission card joins the canvas after it, a
    /// new one whenever a mission is done), with the canvas's fade cover still above it.
    /// </summary>
    private void KeepOnTop(SceneObject hint)
    {
        var parent = hint.Transform.Parent;
        if (parent == null) return;
        var cover = GetComponent<LevelCanvas>()?.Overlay;
        bool withCover = cover.Exists() && cover.Transform.Parent == parent;
        int top = parent.ChildCount - 1;
        if (withCover ? cover!.Transform.SiblingIndex == top && hint.Transform.SiblingIndex == top - 1 : hint.Transform.SiblingIndex == top) return;
        hint.Transform.SetParent(parent);
        if (withCover) cover!.Transform.SetParent(parent);
    }

    private void HideHints()
    {
        if (MapHintShowing) MapHint!.SetActive(false);
        if (PanZoomHintShowing) PanZoomHint!.SetActive(false);
    }

    private void SetMarked(bool marked)
    {
        if (marked == _marked) return;
        _marked = marked;
        Badge?.SetActive(marked);
        _pulse = 0f;
        if (!marked && MapButton.Exists()) MapButton.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private void Pulse(float dt)
    {
        if (!_marked || !MapButton.Exists()) return;
        if (Motion.Reduced)
        {
            MapButton.Transform.LocalScale = System.Numerics.Vector3.One;
            return;
        }
        _pulse = (_pulse + dt) % PulseSeconds;
        float s = 1f + PulseScale * 0.5f * (1f - MathF.Cos(_pulse / PulseSeconds * 2f * MathF.PI));
        MapButton.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }

    private bool NextZoneLocked()
    {
        var zones = Scene.FindObjectOfType<ZoneManager>()?.Zones;
        if (zones == null) return false;
        foreach (var z in zones) if (!z.IsUnlocked) return true;
        return false;
    }

    // What the cheapest purchase was worked out from: the zone, each flower's and honeycomb's
    // level (-1 while locked) and the bees. The price is worked out again only when one of them
    // changed, so the check every half second builds no price objects in steady play.
    private Zone? _pricedZone;
    private int[] _pricedState = Array.Empty<int>();
    private double _cheapest;

    private double CheapestNow(Zone zone)
    {
        int n = zone.Generators.Count + zone.Storages.Count + 2;
        bool same = ReferenceEquals(zone, _pricedZone) && _pricedState.Length == n;
        if (!same) _pricedState = new int[n];
        int k = 0;
        foreach (var g in zone.Generators) same &= Keep(ref k, g.IsUnlocked ? g.GeneratorData.Level : -1);
        foreach (var st in zone.Storages) same &= Keep(ref k, st.IsUnlocked ? st.StorageData.Level : -1);
        same &= Keep(ref k, zone.WorkerAmount);
        same &= Keep(ref k, zone.WorkerLevel);
        if (same) return _cheapest;
        _pricedZone = zone;
        _cheapest = CheapestPurchase(zone);
        return _cheapest;
    }

    private bool Keep(ref int k, int value)
    {
        bool same = _pricedState[k] == value;
        _pricedState[k++] = value;
        return same;
    }

    private readonly Dictionary<int, string> _barracksKeys = new();

    private string BarracksKey(int zoneID)
    {
        if (!_barracksKeys.TryGetValue(zoneID, out var key)) _barracksKeys[zoneID] = key = SaveKeys.BarracksIsUnlocked(zoneID, 0);
        return key;
    }

    /// <summary>
    /// A barracks on the last held tile before a locked zone is not bought yet and its price is in
    /// hand. A held tile's barracks attack the zone after it.
    /// </summary>
    private bool BarracksAffordable(double balance)
    {
        var zones = Scene.FindObjectOfType<ZoneManager>()?.Zones;
        if (zones == null) return false;
        foreach (var tile in zones)
        {
            if (!tile.IsUnlocked) continue;
            Zone? next = null;
            foreach (var z in zones)
                if (z.ZoneID == tile.ZoneID + 1) { next = z; break; }
            if (next == null || next.IsUnlocked || DataManager.GetBarracksDataCount(tile.ZoneID) == 0) continue;
            if (SavedGame.Has(BarracksKey(tile.ZoneID))) continue;
            if (balance >= DataManager.GetBarracksData(0, tile.ZoneID).Cost.Amount) return true;
        }
        return false;
    }

    /// <summary>The lowest price of anything the zone still sells: a place, a level, a bee.</summary>
    public static double CheapestPurchase(Zone zone)
    {
        double best = double.PositiveInfinity;
        int id = zone.ZoneID;
        if (zone.Generators.Any(g => !g.IsUnlocked))
            best = Math.Min(best, DataManager.GetGeneratorUnlockCost(zone.GetUnlockedGeneratorsCount(), id).Amount);
        foreach (var g in zone.Generators)
            if (g.IsUnlocked && g.GeneratorData.Level + 1 < DataManager.GetGeneratorMaxLevel(id))
                best = Math.Min(best, g.GetNextUpgradeData().Cost.Amount);
        if (zone.Storages.Any(s => !s.IsUnlocked))
            best = Math.Min(best, DataManager.GetStorageUnlockCost(zone.GetUnlockedStorageCount(), id).Amount);
        foreach (var s in zone.Storages)
            if (s.IsUnlocked && s.StorageData.Level + 1 < DataManager.GetStorageMaxLevel(id))
                best = Math.Min(best, s.GetNextUpgradeData().Cost.Amount);
        if (zone.WorkerAmount < zone.WorkerAmountMax)
            best = Math.Min(best, DataManager.GetAddWorkerCost(zone.WorkerAmount, id).Amount);
        if (zone.WorkerAmount > 0 && zone.WorkerLevel + 1 < DataManager.GetWorkerMaxLevel(id))
            best = Math.Min(best, DataManager.GetWorkerData(zone.WorkerAmount, zone.WorkerLevel + 1, id).Cost.Amount);
        return best;
    }
}
