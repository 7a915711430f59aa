/*
 * Runs the benchmark scenarios named on the command line, one after another in the order given.
 * Main first adds the screenshot scenarios to the table, then prints the usage or looks up each
 * name and calls its Run through IScenario. The exit code is the highest result of the scenarios,
 * or 2 when no name or an unknown one is given.
 */
namespace Meadowhive.Bench;

public static class Program
{
    /// <summary>Every scenario by name; add new ones here.</summary>
    private static readonly Dictionary<string, IScenario> Scenarios = new(StringComparer.Ordinal)
    {
        ["crowd"] = new CrowdScenario(),
        ["crowd-window"] = new CrowdWindowScenario(),
        ["zone1-full"] = new Zone1FullScenario(),
        ["swarm"] = new SwarmScenario(),
        ["zone1-window"] = new Zone1WindowScenario(),
        ["empty-window"] = new EmptyWindowScenario(),
        ["autosave"] = new AutosaveScenario(),
        ["worldmap-war"] = new WorldMapWarScenario(), ["worldmap-war-window"] = new WorldMapWarWindowScenario(),
        ["swarm-50"] = new SwarmScenario(50, 0.5),
        ["swarm-4000"] = new SwarmScenario(4000, 4.0),
        ["idle-consent"] = new IdleScreenScenario(IdleScreenScenario.Screen.Consent),
        ["idle-zone"] = new IdleScreenScenario(IdleScreenScenario.Screen.Zone),
        ["idle-unfocused"] = new IdleScreenScenario(IdleScreenScenario.Screen.Unfocused),
        ["idle-saver"] = new IdleScreenScenario(IdleScreenScenario.Screen.Saver),
        ["idle-war"] = new IdleScreenScenario(IdleScreenScenario.Screen.War),
        ["idle-siege"] = new IdleScreenScenario(IdleScreenScenario.Screen.Siege),
        ["idle-war-held"] = new IdleScreenScenario(IdleScreenScenario.Screen.WarHeld),
        ["memory-run"] = new MemoryRunScenario(),
        ["start"] = new StartScenario(),
        ["overdraw"] = new OverdrawScenario(),
    };

    public static int Main(string[] args)
    {
        // Has to come before the usage text and the lookups, since both read this table. Assigning
        // through the indexer means a repeated name replaces the earlier entry instead of
        // throwing.
        foreach (var (name, shot) in ScreenshotScenario.All()) Scenarios[name] = shot;
        // Help is recognised only as the first argument and exits with 0; no arguments print the
        // same text but exit with 2.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "list")
        {
            Console.WriteLine("Usage: dotnet run -c Release --project bench/Meadowhive.Bench -- SCENARIO [SCENARIO...]");
            foreach (var (name, s) in Scenarios) Console.WriteLine($"  {name,-14} {s.Description}");
            return args.Length == 0 ? 2 : 0;
        }
        int worst = 0;
        foreach (var name in args)
        {
            // Names are checked as they are reached, so scenarios before an unknown one have
            // already run and printed.
            if (!Scenarios.TryGetValue(name, out var scenario))
            {
                Console.Error.WriteLine("Unknown scenario: " + name);
                return 2;
            }
            Console.WriteLine("== " + name + ": " + scenario.Description);
            // Keeps the highest result, so a later success cannot hide a failure: 0, 1, 0 ends as
            // 1.
            worst = Math.Max(worst, scenario.Run());
        }
        return worst;
    }
}

/// <summary>One measured situation. Run prints its figures and returns 0 when every target is met, 1 otherwise.</summary>
public interface IScenario
{
    /// <summary>
    /// Shown in the usage list and in the heading, so it is read without Run having been called.
    /// </summary>
    string Description { get; }
    int Run();
}
