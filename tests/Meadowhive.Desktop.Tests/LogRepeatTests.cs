/*
 * Checks that RepeatCounter numbers the repeats of each log pattern and still answers usefully
 * when its table is full.
 */
namespace Meadowhive.Desktop.Tests;

public class LogRepeatTests
{
    [Fact]
    public void Each_pattern_is_counted_on_its_own_and_a_full_table_hides_nothing_new()
    {
        var counter = new RepeatCounter();
        const string Glyph = "FONT: Character [%i] size is bigger than expected font size";
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Enumerable.Range(0, 5).Select(_ => counter.Count(Glyph)));
        Assert.Equal(1, counter.Count("TEXTURE: [ID %i] Unloaded texture data from VRAM (GPU)"));

        // Fills the table. A pattern arriving later gets 1 both times, while Glyph, counted
        // before, goes on from 5 to 6.
        for (int i = 0; i < 600; i++) counter.Count("pattern " + i);
        Assert.Equal(1, counter.Count("a pattern never seen"));
        Assert.Equal(1, counter.Count("a pattern never seen"));
        Assert.Equal(6, counter.Count(Glyph));
    }
}
