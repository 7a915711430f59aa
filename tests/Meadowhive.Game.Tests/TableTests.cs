/*
 * Checks how Reader turns comma-separated text into warrior and barracks rows, then checks the
 * shipped tables through DataManager. Bad rows are reported as log warnings, which are captured by
 * a local handler or by TestGame.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Game.Tests;

public class TableTests
{
    [Fact]
    public void Warrior_and_barracks_rows_parse_hundredths_and_extra_columns()
    {
        // LifeSpan is given in hundredths, so 250 becomes 2.5, while damage and cost are taken as
        // written. The fifth value is dropped, and AttackSpeed, which has no column here, comes
        // out as 1.
        var warriors = Reader.ParseWarriorData("Level,LifeSpan,Damage,Cost\r\n3,250,12.5,400,ignored\r\n4,1000,1,50");
        Assert.Equal(2, warriors.Count);
        var w = warriors[0];
        Assert.Equal((3, 2.5f, 12.5, 400.0, 1f), (w.Level, w.LifeSpan, w.Damage, w.Cost.Amount, w.AttackSpeed));

        // Bare carriage returns also separate lines, and 575 becomes 5.75.
        var barracks = Reader.ParseBarracksData("Level,Cost,ProductionSpeed\r1,800.5,575\r");
        Assert.Equal((1, 800.5, 5.75f), (barracks[0].Level, barracks[0].Cost.Amount, barracks[0].ProductionSpeed));
    }

    [Fact]
    public void Header_only_and_empty_texts_give_no_rows()
    {
        Assert.Empty(Reader.ParseWarriorData("Level,LifeSpan,Damage,Cost\n"));
        Assert.Empty(Reader.ParseBarracksData(""));
    }

    [Fact]
    public void A_malformed_row_is_left_out_with_a_warning()
    {
        var warnings = new List<string>();
        void Capture(LogLevel level, string line) { if (level == LogLevel.Warning) warnings.Add(line); }
        Log.Echo = false;
        // The log event is static, so the handler is removed in the finally block, or it would go
        // on collecting lines from other tests.
        Log.OnLine += Capture;
        try
        {
            var rows = Reader.ParseBarracksData("h\n0,500,600\n1,abc,585\n2,1280\n3,2048,555", "1_BarracksData");
            Assert.Equal(new[] { 0, 3 }, rows.Select(r => r.Level));
            Assert.Equal(2, warnings.Count);
            Assert.Contains("1_BarracksData line 3", warnings[0]);
        }
        finally { Log.OnLine -= Capture; }
    }

    [Fact]
    public void Shipped_tables_keep_the_level_columns_the_saved_game_relies_on()
    {
        using var game = new TestGame();
        for (int zone = 1; zone <= 4; zone++)
        {
            int barracks = DataManager.GetBarracksDataCount(zone);
            int warriors = DataManager.GetWarriorDataCount(zone);
            Assert.True(barracks >= 20 && warriors >= barracks, $"zone {zone}: {barracks} barracks rows, {warriors} warrior rows");
            for (int row = 0; row < barracks; row++)
            {
                var b = DataManager.GetBarracksData(row, zone);
                // Barracks levels start at 0 and equal the row index; warrior levels, checked
                // below, start at 1.
                Assert.Equal(row, b.Level);
                Assert.True(b.Cost.Amount > 0 && b.ProductionSpeed > 0);
                // Row 0 is the purchase; the upgrades after it cost more each (the first may cost less than the hut).
                if (row > 1) Assert.True(b.Cost.Amount > DataManager.GetBarracksData(row - 1, zone).Cost.Amount);
            }
            for (int row = 0; row < warriors; row++)
                Assert.Equal(row + 1, DataManager.GetWarriorData(row, zone).Level);
            // A later tile's barracks cost and strike more: they fight for a richer zone.
            if (zone > 1)
            {
                Assert.True(DataManager.GetBarracksData(0, zone).Cost.Amount > DataManager.GetBarracksData(0, zone - 1).Cost.Amount);
                Assert.True(DataManager.GetWarriorData(1, zone).Damage > DataManager.GetWarriorData(1, zone - 1).Damage);
            }
        }
        // Table names such as 1_BarracksData contain this word, so a shipped row left out with a
        // warning fails here.
        Assert.DoesNotContain(game.Warnings, w => w.Contains("Data"));
    }
}
