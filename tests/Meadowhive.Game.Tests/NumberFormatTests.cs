/*
 * Pins the number and text helpers that need no running scene: compact amounts, rounding,
 * formatting, comparison, counting steps and shuffling. NiceNumber follows the current culture, so
 * the tests that check its text set CultureInfo.CurrentCulture themselves and put the old one back
 * in a finally block, even when an assertion fails. Written sends the same number through the
 * buffer overload, which has to agree with the string one.
 */
using System.Globalization;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.Tests;

public class NumberFormatTests
{
    /// <summary>
    /// The value is divided by 1000 until it fits, then rounded to two decimals: 1234567 becomes
    /// 1.23 with M. Rounding does not move the suffix on, so 999999 is 1000 k and not 1 M. Below
    /// 1000 the suffix is empty but its space stays, and past the last suffix the number itself
    /// grows, as in 1000 bz.
    /// </summary>
    [Theory]
    [InlineData(0, "0 ")]
    [InlineData(999, "999 ")]
    [InlineData(1000, "1 k")]
    [InlineData(1500, "1.5 k")]
    [InlineData(1234567, "1.23 M")]
    [InlineData(1e15, "1 aa")]
    [InlineData(-2500, "-2.5 k")]
    [InlineData(999999, "1000 k")]
    [InlineData(1e90, "1 az")]
    [InlineData(1e93, "1 ba")]
    [InlineData(1e168, "1 bz")]
    [InlineData(1e171, "1000 bz")]
    [InlineData(12.345, "12.35 ")]
    public void NiceNumber_scales_by_thousands_with_the_suffix_table(double n, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, Utils.NiceNumber(n));
            Assert.Equal(expected, Written(n));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    // The form labels take, written into a buffer: the same text as the string.
    private static string Written(double n)
    {
        // The overload returns how many characters it wrote, and only that part of the buffer
        // becomes the string.
        Span<char> buffer = stackalloc char[Utils.NiceLength];
        return new string(buffer[..Utils.NiceNumber(n, buffer)]);
    }

    [Fact]
    public void NiceNumber_uses_the_device_decimal_separator_only()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("1,5 k", Utils.NiceNumber(1500));
            Assert.Equal("1,5 k", Written(1500));
            // About 1.8e140 is left in front of the last suffix, so this value tests whether
            // NiceLength is long enough.
            Assert.Equal(Utils.NiceNumber(-double.MaxValue), Written(-double.MaxValue));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Numbers_that_show_a_text_already_made_get_their_own_culture_and_digits()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // 1 500 001 and 1 500 002 both show "1.5 M"; the second must not borrow another culture's or number's text.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("1.5 M", Utils.NiceNumber(1_500_001));
            Assert.Equal("1.5 M", Utils.NiceNumber(1_500_002));
            // 1.506001 rounds to 1.51, so a near neighbour must not get the 1.5 made just before.
            Assert.Equal("1.51 M", Utils.NiceNumber(1_506_001));
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1,5 M", Utils.NiceNumber(1_500_003));
            // Same digits as the line above, but the sign must survive.
            Assert.Equal("-1,5 M", Utils.NiceNumber(-1_500_004));
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("1.5 M", Utils.NiceNumber(1_500_005));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Suffix_table_has_57_entries_in_order()
    {
        var s = Utils.niceNumberSuffixs;
        // Five short entries, then 26 from aa to az and 26 from ba to bz make 57. The index is the
        // power of 1000, so 1e90 takes entry 30, az.
        Assert.Equal(57, s.Count);
        Assert.Equal(new[] { "", "k", "M", "B", "T", "aa", "ab" }, s.Take(7));
        Assert.Equal("az", s[30]);
        Assert.Equal("ba", s[31]);
        Assert.Equal("bz", s[56]);
    }

    /// <summary>
    /// Ceiling means toward positive infinity: 1.231 at two places goes 123.1, 124, 1.24, while
    /// -1.5 goes up to -1.
    /// </summary>
    [Theory]
    [InlineData(12.3, 0, 13)]
    [InlineData(12.0, 0, 12)]
    [InlineData(1.231, 2, 1.24)]
    [InlineData(-1.5, 0, -1)]
    public void RoundUp_takes_the_ceiling_at_the_decimal_places(double n, int places, double expected) =>
        Assert.Equal(expected, Utils.RoundUp(n, places), 10);

    [Fact]
    public void SafeFormat_replaces_numbered_holes_and_leaves_other_braces()
    {
        Assert.Equal("3/5", Utils.SafeFormat("{0}/{1}", new object[] { 3, 5 }));
        Assert.Equal("no holes", Utils.SafeFormat("no holes", new object[] { 1 }));
        // A hole with no matching argument stays as written, where string.Format would throw.
        Assert.Equal("{x} 7 {1}", Utils.SafeFormat("{x} {0} {1}", new object[] { 7 }));
        Assert.Equal("a a", Utils.SafeFormat("{0} {0}", new object[] { "a" }));
        Assert.Null(Utils.SafeFormat(null, new object[] { 1 }));
        Assert.Equal("", Utils.SafeFormat("", new object[] { 1 }));
    }

    [Fact]
    public void MakeSane_and_NearlyEqual()
    {
        Assert.Equal(0, Utils.MakeSane(double.NaN));
        Assert.Equal(0, Utils.MakeSane(double.PositiveInfinity));
        Assert.Equal(0, Utils.MakeSane(double.NegativeInfinity));
        Assert.Equal(2.5, Utils.MakeSane(2.5));

        // Differs from the == operator, for which NaN never equals itself.
        Assert.True(Utils.NearlyEqual(double.NaN, double.NaN));
        Assert.True(Utils.NearlyEqual(1.5, 1.5));
        Assert.False(Utils.NearlyEqual(0, 1e-300));
        // The sum is the very next double after 1.0, so even neighbours count as different.
        Assert.False(Utils.NearlyEqual(1.0, 1.0 + 2.2e-16));
        Assert.False(Utils.NearlyEqual(1e-308, 1.1e-308));
    }

    /// <summary>
    /// The result is the next value on the way, not the step. From 12345 to 0 the step is 10000,
    /// which leaves 2345. The power of ten lies strictly below the distance, so a distance of 10
    /// moves by 1 and one of 11 by 10.
    /// </summary>
    [Theory]
    [InlineData(0, 12345, 10000)]
    [InlineData(12345, 0, 2345)]
    [InlineData(5, 5, 5)]
    [InlineData(0, 5, 1)]
    [InlineData(0, 11, 10)]
    [InlineData(0, 10, 1)]
    [InlineData(0, 101, 100)]
    [InlineData(0, 1001, 1000)]
    [InlineData(0, 100001, 100000)]
    [InlineData(0, 2000000, 1000000)]
    [InlineData(0, -2000000, -1000000)]
    public void CountIncremental_steps_by_the_power_of_ten_below_the_distance(int from, int to, int expected) =>
        Assert.Equal(expected, NumberHelper.CountIncremental(from, to));

    [Fact]
    public void Shuffle_keeps_the_elements_and_reaches_every_position()
    {
        var firsts = new HashSet<int>();
        var random = new Meadowhive.Engine.SceneRandom();
        for (int round = 0; round < 200; round++)
        {
            var list = Enumerable.Range(0, 5).ToList();
            ListHelper.Shuffle(list, random);
            // Sorting the shuffled list must give back 0 to 4, so nothing was lost or doubled.
            Assert.Equal(Enumerable.Range(0, 5), list.OrderBy(x => x));
            firsts.Add(list[0]);
        }
        // With a fair shuffle, the chance that one of the five never comes first in 200 rounds is
        // below 1e-18.
        Assert.Equal(5, firsts.Count);
    }
}
