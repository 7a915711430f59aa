using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.ZoneScene;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Tests.PopUps;

/// <summary>The real game scene with its HUD, on a saved game whose player has accepted the terms.</summary>
internal sealed class HudGame : IDisposable
{
    /// <summary>With openZone, waits until the main mode has opened zone 1, as a player would find it.</summary>
    public HudGame(bool openZone = true) : this(ConsentGiven(), openZone) { }

    public HudGame(MemoryPreferences prefs, bool openZone = true)
    {
        Game = new TestGame(prefs);
        var scene = Game.Scene;
        Display = scene.FindWithTag("BankDisplay")?.GetComponent<BankDisplayComponent>()
                  ?? throw new InvalidOperationException("the game scene has no bank display");
        Footer = scene.FindWithTag("FooterCanvas")?.GetComponent<FooterCanvasComponent>()
                 ?? throw new InvalidOperationException("the game scene has no footer");
        Game.Runner.Step(1);
        if (!openZone) return;
        // The zone opens 1.4 s after the start; its fade-in covers the screen for 1.5 s more.
        Game.Runner.SkipSeconds(3.2);
        LevelManager = Scene.FindWithTag("LevelManager")?.GetComponent<LevelManager>()
                       ?? throw new InvalidOperationException("zone 1 did not open");
    }

    public LevelManager? LevelManager { get; }

    /// <summary>
    /// A saved game of this version whose player has accepted the terms and been through the first
    /// zone's tutorial, so neither the consent screen nor the dialogue lies over the HUD.
    /// </summary>
    public static MemoryPreferences ConsentGiven()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("BeeVersion", "0.13");
        prefs.SetInt(Meadowhive.Game.Framework.PopUps.LegalManager.PrivacyKey, 1);
        prefs.SetInt(Meadowhive.Game.Framework.PopUps.LegalManager.TermsKey, 1);
        prefs.SetInt(SaveKeys.TutorialStarted(1), 1);
        return prefs;
    }

    public TestGame Game { get; }
    public Scene Scene => Game.Scene;
    public HeadlessRunner Runner => Game.Runner;
    public BankDisplayComponent Display { get; }
    public FooterCanvasComponent Footer { get; }
    public SceneObject UICanvas => Scene.FindWithTag("UICanvas")!;

    public List<T> Live<T>() where T : Component => Scene.FindObjectsOfType<T>().Where(c => c.IsPresent).ToList();

    public UpgradePopUpComponent? OpenUpgrade() => Live<UpgradePopUpComponent>().SingleOrDefault();

    /// <summary>Sets the balance, raising the bank's update as a payment would.</summary>
    public void SetNectar(double amount)
    {
        Bank.Balance[CurrencyType.Nectar] = 0;
        Bank.Add(CurrencyAmount.Nectar(amount));
    }

    public int Played(string clip) => Game.PlayedClips().Count(c => c == clip);

    public void Dispose()
    {
        BurstRandom.ResetClassWide();
        Game.Dispose();
    }
}

/// <summary>A random source that answers the whole-number draws from a script.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _next;
    public ScriptedRandom(params int[] next) { _next = new Queue<int>(next); }
    public override int Next(int minValue, int maxValue) => _next.Count > 0 ? _next.Dequeue() : minValue;
    public override double NextDouble() => 0.5;
}
