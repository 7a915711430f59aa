/*
 * Turns a finished PacingReport into text on the caller's writer, through two methods that can be
 * called separately. Print walks the events once and relies on their being in time order: a line
 * goes out at once, while late shop purchases gather in a block that a later event or the end of
 * the run writes as one summary. PrintTargets measures the report's lists against fixed limits,
 * writes a line per target and returns the combined verdict. Neither changes the report.
 */
using System.Globalization;

namespace Meadowhive.Pacing;

/// <summary>Prints the timeline, condensed after the first ten minutes, and the targets.</summary>
public static class TimelinePrinter
{
    /// <summary>
    /// Gives mm:ss below an hour and h:mm:ss from there on. Hours don't wrap at a day: 90000 s
    /// gives 25:00:00. NaN makes TimeSpan.FromSeconds throw.
    /// </summary>
    public static string Clock(double seconds)
    {
        // Rounding comes before the choice of format, so 3599.6 s becomes 1:00:00 and not 59:59.
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        return t.TotalHours >= 1 ? ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + t.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture)
            : t.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    public static void Print(PacingReport report, bool full, TextWriter o)
    {
        const double detailed = 600;
        double blockStart = detailed;
        var block = new List<TimelineEvent>();
        // Writes the gathered purchases as one line and starts the next block at until. An empty
        // block writes nothing but still moves the start, and the count test also keeps Max and
        // block[^1] from throwing.
        void Flush(double until)
        {
            if (block.Count > 0)
            {
                // These are the raw waits, including the short ones within a single shop visit
                // that WaitsBetween leaves out.
                var waits = block.Select(b => b.Wait).ToList();
                o.WriteLine($"{Clock(blockStart),9} .. {Clock(until)}  {block.Count,3} purchases, wait median {PacingReport.Median(waits):0}s max {waits.Max():0}s, "
                            + $"income {GreedyPlayer.Nice(block[^1].IncomePerSecond)}/s  ({string.Join(", ", block.GroupBy(b => Kind(b.What)).Select(g => g.Count() + " " + g.Key))})");
            }
            block.Clear();
            blockStart = until;
        }
        foreach (var e in report.Events)
        {
            // Siege and barracks purchases count as landmarks here, so they keep a line of their
            // own even in condensed output.
            bool purchase = e.Kind == EventKind.Purchase && !e.What.StartsWith("siege", StringComparison.Ordinal) && !e.What.StartsWith("barracks", StringComparison.Ordinal);
            if (purchase && !full && e.PlaySeconds >= detailed)
            {
                double blockEnd = blockStart + (e.PlaySeconds < 3600 ? 600 : 1800);
                // Flushing before the Add puts this purchase in the new block. With a block begun
                // at 600, a purchase at 1250 is past 1200, so the old block closes at floor(1250 /
                // 600) * 600 = 1200.
                if (e.PlaySeconds >= blockEnd) Flush(Math.Floor(e.PlaySeconds / (e.PlaySeconds < 3600 ? 600 : 1800)) * (e.PlaySeconds < 3600 ? 600 : 1800));
                block.Add(e);
                continue;
            }
            // Pending purchases must go out before this later event, or the timeline would be out
            // of order.
            if (!full && e.PlaySeconds >= detailed) Flush(e.PlaySeconds);
            string where = e.Zone > 0 ? "z" + e.Zone : "map";
            // A plus marks nectar received, from missions and time away; a price of zero leaves
            // the column blank.
            string price = e.Price > 0 ? (e.Kind == EventKind.Mission || e.Kind == EventKind.Offline ? "+" : "") + GreedyPlayer.Nice(e.Price) : "";
            string wait = e.Wait >= 0 ? $"(+{e.Wait:0}s)" : "";
            o.WriteLine($"{Clock(e.PlaySeconds),9} {where,-4} {e.What,-24} {price,9} {wait,-8} income {GreedyPlayer.Nice(e.IncomePerSecond)}/s");
        }
        // Writes the purchases still waiting when the events run out; with full set the block is
        // empty and nothing is printed.
        Flush(report.PlaySeconds);
    }

    /// <summary>
    /// Groups purchases by the start of their text. An unknown text falls through to "honeycomb
    /// levels", so a new kind of purchase needs its own case here.
    /// </summary>
    private static string Kind(string what) => what.StartsWith("new flower", StringComparison.Ordinal) ? "new flowers"
        : what.StartsWith("flower", StringComparison.Ordinal) ? "flower levels"
        : what.StartsWith("new bee", StringComparison.Ordinal) ? "bees"
        : what.StartsWith("bees up", StringComparison.Ordinal) ? "bee levels"
        : what.StartsWith("new honeycomb", StringComparison.Ordinal) ? "honeycombs" : "honeycomb levels";

    /// <summary>Prints each target with its measure; true when all are met.</summary>
    public static bool PrintTargets(PacingReport r, TextWriter o)
    {
        bool all = true;
        void Check(string name, bool ok, string measure)
        {
            // One miss keeps the result false, yet the later targets are still measured and
            // printed.
            all &= ok;
            o.WriteLine($"  [{(ok ? "ok" : "MISS")}] {name}: {measure}");
        }
        string At(int zone, Dictionary<int, double> d) => d.TryGetValue(zone, out var s) ? Clock(s) : "never";
        // Limits are in hours and inclusive; a zone missing from the dictionary fails.
        bool Within(int zone, Dictionary<int, double> d, double fromH, double toH) => d.TryGetValue(zone, out var s) && s >= fromH * 3600 && s <= toH * 3600;

        o.WriteLine();
        o.WriteLine("The " + r.Player + ":");
        o.WriteLine($"Played {Clock(r.PlaySeconds)} in sessions ({Clock(r.WallSeconds)} with breaks); the breaks paid {GreedyPlayer.Nice(r.OfflinePaid)} while away.");
        // A null FirstPurchase doesn't match the pattern, so a run without purchases misses.
        Check("first purchase within 15 s", r.FirstPurchase is <= 15, r.FirstPurchase is { } f ? Clock(f) : "none");
        var early = r.WaitsBetween(20, 300);
        // The count is tested first because Max throws on an empty list.
        Check("waits of 5-30 s in the first five minutes", early.Count > 0 && PacingReport.Median(early) is >= 5 and <= 30 && early.Max() <= 45,
            $"median {PacingReport.Median(early):0.#} s, max {(early.Count > 0 ? early.Max() : 0):0} s over {early.Count} purchases");
        var late = r.WaitsBetween(25 * 60, 35 * 60);
        Check("waits of 1-3 min by minute 30", late.Count > 0 && PacingReport.Median(late) is >= 60 and <= 180,
            $"median {PacingReport.Median(late):0} s over {late.Count} purchases (minutes 25-35)");
        var beforeTwenty = r.WaitsBetween(0, 20 * 60);
        Check("no minute-long stall before minute 20", beforeTwenty.Count > 0 && beforeTwenty.Max() < 60,
            $"longest wait {(beforeTwenty.Count > 0 ? beforeTwenty.Max() : 0):0} s");
        // Matches the event text exactly, so it must stay the same as what the run records.
        var siege = r.Purchases.FirstOrDefault(p => p.What == "siege of zone 2");
        Check("the map is the next step at 16-30 min (barracks for zone 2 bought)", siege != null && siege.PlaySeconds is >= 16 * 60 and <= 30 * 60,
            siege != null ? Clock(siege.PlaySeconds) : "never");
        var cards = r.CardSeconds;
        // The limit of 510 s applies to each card, while the printed list names only missions from
        // 6 up.
        Check("no mission card of the first hour stays up over 8.5 min", cards.Count > 0 && cards.Max(c => c.Seconds) <= 510,
            cards.Count == 0 ? "no card finished" : string.Join(", ", cards.Where(c => c.Mission >= 6).Select(c => $"z{c.Zone}m{c.Mission} {Clock(c.Seconds)}")));
        // With nothing earned the share is 0, a miss, rather than a division by zero.
        double share = r.EarnedFirstHour > 0 ? r.CollectedFirstHour / r.EarnedFirstHour : 0;
        Check("tapping honeycombs gives a fifth of the first hour's earnings", share >= 0.2,
            $"{share:P1} ({GreedyPlayer.Nice(r.CollectedFirstHour)} of {GreedyPlayer.Nice(r.EarnedFirstHour)})");
        // The 60.0 keeps the division from being whole-number, which would turn both limits into
        // 0.
        Check("zone 2 conquered at 20-40 min", Within(2, r.Conquered, 20 / 60.0, 40 / 60.0), At(2, r.Conquered));
        Check("zone 1 fully built at 1.5-3 h", Within(1, r.FullyBuilt, 1.5, 3), At(1, r.FullyBuilt));
        Check("zone 3 conquered at 2-4 h", Within(3, r.Conquered, 2, 4), At(3, r.Conquered));
        Check("zone 4 conquered at 6-12 h", Within(4, r.Conquered, 6, 12), At(4, r.Conquered));
        var combs = r.HoneycombSeconds.Select(h => h.Seconds).ToList();
        // Play time is a double, so it is rounded before the test: a sample at 299.8 s counts as
        // 300 and is kept, one at 360 is dropped.
        string Every5(List<(double PlaySeconds, int Zone, double Seconds)> l) => string.Join(", ", l
            .Where(h => h.PlaySeconds <= 3600 && Math.Round(h.PlaySeconds) % 300 == 0).Select(h => $"{Clock(h.PlaySeconds)} z{h.Zone} {h.Seconds:0}s"));
        o.WriteLine("  every 5 min of the first hour, the biggest honeycomb in seconds of its zone's income: " + Every5(r.HoneycombSeconds));
        o.WriteLine("  and the seconds the bees take to fill the open zone's honeycombs: " + Every5(r.FillSeconds));
        // The cast gives a true fraction: 57 of 60 samples in band is 0.95 and passes, 56 is about
        // 0.93 and misses.
        double inBand = combs.Count == 0 ? 0 : combs.Count(s => s is >= 30 and <= 120) / (double)combs.Count;
        Check("a honeycomb of the open zone holds 30 s to 2 min of its income", inBand >= 0.95,
            $"{inBand:P1} of {combs.Count} minute samples in band (median {PacingReport.Median(combs):0} s, min {(combs.Count > 0 ? combs.Min() : 0):0} s, max {(combs.Count > 0 ? combs.Max() : 0):0} s)");
        var fills = r.FillSeconds.Select(h => h.Seconds).ToList();
        double fillBand = fills.Count == 0 ? 0 : fills.Count(s => s is >= 30 and <= 120) / (double)fills.Count;
        Check("the bees fill the honeycombs in 30 s to 2 min", fillBand >= 0.9,
            $"{fillBand:P1} of {fills.Count} minute samples in band (median {PacingReport.Median(fills):0} s, min {(fills.Count > 0 ? fills.Min() : 0):0} s, max {(fills.Count > 0 ? fills.Max() : 0):0} s)");
        var rewards = r.Rewards.Where(w => w.Mission >= 6).ToList();
        // All is true for an empty list, so a run with no reward from mission 6 up passes with a
        // blank measure.
        Check("mission rewards stay meaningful (at least 20 s of income)", rewards.All(w => w.Seconds >= 20),
            string.Join(", ", rewards.Select(w => $"z{w.Zone}m{w.Mission} {w.Seconds:0}s")));
        Check("every barracks price affordable (within 15 min of income)", r.BarracksPrices.All(b => b.Seconds <= 900),
            r.BarracksPrices.Count == 0 ? "none bought" : $"at most {r.BarracksPrices.Max(b => b.Seconds):0} s of income, for {r.BarracksPrices.MaxBy(b => b.Seconds).What} ({r.BarracksPrices.Count} prices)");
        return all;
    }
}
