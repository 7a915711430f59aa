/*
 * Checks how GameModeManager creates its modes from templates and switches between them. Build
 * sets up a manager with the given templates, records its events as short texts and runs the first
 * step, in which the default mode is chosen. The tests then compare the active mode and the
 * recorded events, whose order matters.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.GameModes;

namespace Meadowhive.Game.Tests.Shell;

public class GameModeTests
{
    private sealed class CountingMode : GameModeBehaviour
    {
        /// <summary>
        /// Counts each call, including one on a mode that is already active.
        /// </summary>
        public int Activations;
        public override void Activate(GameModeArgs? args) { base.Activate(args); Activations++; }
    }

    private static Template Mode(string id, string name) => new(name, o => o.Add<CountingMode>(m => m.gameModeId = id));

    private static (TestGame kit, GameModeManager manager, List<string> events) Build(string defaultId, params Template[] templates)
    {
        var kit = TestGame.Bare();
        var manager = kit.Add<GameModeManager>("Modes", m =>
        {
            m.defaultGameModeId = defaultId;
            m.gameModePrefabs = templates.ToList();
        });
        var events = new List<string>();
        // The listeners are attached before the first step, so the events of the switch to the
        // default are recorded too.
        manager.onActivate.AddListener(e => events.Add("activate " + e.gameModeId));
        manager.onDeactivate.AddListener(e => events.Add("deactivate " + e.gameModeId));
        manager.onChange.AddListener(e => events.Add($"change {e.gameModeIdPrevious}>{e.gameModeIdCurrent}"));
        kit.Runner.Step();
        return (kit, manager, events);
    }

    [Fact]
    public void Start_creates_modes_hidden_skips_templates_without_a_mode_and_switches_to_the_default()
    {
        var (kit, manager, events) = Build("a", Mode("a", "A"), new Template("Plain", _ => { }), Mode("b", "B"));
        using var _ = kit;
        Assert.Equal(new[] { "a", "b" }, manager.gameModes.Select(m => m.gameModeId));
        Assert.Contains("Missing GameModeBehaviour: Plain", kit.Warnings);
        Assert.True(manager.FindById("a")!.IsActive);
        Assert.False(manager.FindById("b")!.IsActive);
        // Nothing was active before, so the part before ">" is empty.
        Assert.Equal(new[] { "activate a", "change >a" }, events);
    }

    [Fact]
    public void An_unknown_default_activates_nothing_and_raises_nothing()
    {
        var (kit, manager, events) = Build("nope", Mode("a", "A"));
        using var _ = kit;
        Assert.Null(manager.FindActiveGameMode());
        Assert.Empty(events);
    }

    [Fact]
    public void Switching_rules_same_mode_unknown_mode_and_duplicates()
    {
        var (kit, manager, events) = Build("a", Mode("a", "A1"), Mode("a", "A2"), Mode("b", "B"));
        using var _ = kit;
        var first = (CountingMode)manager.gameModes[0];
        // When two modes share an id, the first one is found.
        Assert.Same(first, manager.FindById("a"));
        events.Clear();

        // The active mode again: not deactivated, activated once more, previous reported empty.
        manager.SwitchTo("a", null);
        // One activation comes from the start and one from this switch.
        Assert.Equal(2, first.Activations);
        Assert.Equal(new[] { "activate a", "change >a" }, events);
        Assert.False(manager.gameModes[1].IsActive);

        events.Clear();
        manager.SwitchTo("album", null);
        // An unknown id still ends the active mode: it is deactivated and the change names no
        // current mode.
        Assert.Null(manager.FindActiveGameMode());
        Assert.Equal(new[] { "deactivate a", "change a>" }, events);
    }
}
