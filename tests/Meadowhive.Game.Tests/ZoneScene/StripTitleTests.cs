/*
 * Opens each of the four zones in a 360 by 640 window and checks that the title in the bank strip
 * keeps the zone's name, fits its box and is drawn at 32 or larger. Size problems are gathered
 * over all zones and asserted once, so one run reports them together.
 */
using System.Numerics;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.PopUps;
using Meadowhive.Game.Tests.WorldMap;

namespace Meadowhive.Game.Tests.ZoneScene;

public class StripTitleTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    public void Every_zone_is_named_in_the_bank_strip_inside_its_box_at_a_readable_size(string language)
    {
        var prefs = TestGame.Consented(language);
        for (int z = 1; z <= 4; z++) prefs.SetInt(SaveKeys.ZoneIsUnlocked(z), 1);
        using var game = new TestGame(prefs);
        game.Platform.ScreenSize = new Vector2(360, 640);
        game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + Game.ZoneScene.LevelCanvas.RevealSeconds + 0.2);
        var problems = new List<string>();
        for (int zone = 1; zone <= 4; zone++)
        {
            // The game starts in zone 1, so only the later zones need leaving the current one and
            // the same opening wait again.
            if (zone > 1)
            {
                game.Leave();
                game.Project.OpenZone(game.Zone(zone));
                game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + Game.ZoneScene.LevelCanvas.RevealSeconds + 0.2);
            }
            var title = game.Scene.FindWithTag("BankDisplay")!.GetComponent<BankDisplayComponent>()!.Title!;
            // Spaces and line breaks are dropped before comparing. A hyphen goes only together
            // with the break after it, so a hyphen inside a line still counts.
            string name = Economy.ZoneNames.ZoneName(game.Scene, game.Zone(zone));
            // The strip may break the name into lines, never change it.
            Assert.Equal(name.Replace(" ", ""), title.PlainText.Replace("-\n", "").Replace("\n", "").Replace(" ", ""));
            if (title.SpillsOut) problems.Add(zone + " \"" + title.PlainText + "\" spills out");
            if (title.RenderedFontSize < 32f) problems.Add(zone + " \"" + title.PlainText + "\" at " + title.RenderedFontSize);
        }
        Assert.Empty(problems);
    }
}
