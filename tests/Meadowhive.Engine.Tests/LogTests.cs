/*
 * Checks that the log survives a full disk, rotates its file when it grows too long, and keeps
 * outside text from posing as log lines. Log is static, so the tests that change it save the echo
 * setting, switch it off, and put everything back in a finally block.
 */
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class LogTests
{
    /// <summary>
    /// The file is opened while there is still room, and only then is the disk filled. There is no
    /// assertion: the test passes when neither the 50 warnings nor the closing throws.
    /// </summary>
    [SmallDiskFact]
    public void A_log_on_a_full_disk_drops_lines_and_closes_without_an_error()
    {
        using var disk = new HostileDisk.SmallDisk(256);
        bool echo = Log.Echo;
        Log.Echo = false;
        try
        {
            Log.OpenFile(Path.Combine(disk.Dir, "game.log"));
            disk.Fill();
            for (int i = 0; i < 50; i++) Log.Warning(new string('w', 500));
            // Quitting closes the log: what could not be written must not throw there.
            Log.CloseFile();
        }
        finally
        {
            // Also runs after the close above, so closing a log that is already closed has to be
            // harmless.
            Log.CloseFile();
            Log.Echo = echo;
            disk.Free();
        }
    }

    [Fact]
    public void A_log_that_grows_past_its_limit_during_a_session_rotates_and_keeps_writing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "mh-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "game.log");
        bool echo = Log.Echo;
        Log.Echo = false;
        try
        {
            Log.OpenFile(path);
            string chunk = new('y', 1000);
            // Writes 1.1 million characters, meant to cross the limit once.
            for (int i = 0; i < 1100; i++) Log.Info(chunk);
            Log.Info("after the turn");
            Log.CloseFile();

            Assert.True(File.Exists(path + ".1"));
            // The old file may run over the limit by less than 2000 bytes, because rotation waits
            // for a whole line.
            Assert.InRange(new FileInfo(path + ".1").Length, Log.RotateBytes, Log.RotateBytes + 2000);
            Assert.EndsWith("after the turn", File.ReadLines(path).Last());
            Assert.InRange(new FileInfo(path).Length, 1, Log.RotateBytes);
        }
        finally
        {
            Log.CloseFile();
            Log.Echo = echo;
            Directory.Delete(dir, true);
        }
    }

    public static TheoryData<string?, string> Values => new()
    {
        { null, "(none)" },
        { "plain", "plain" },
        { "two\nlines\r\tand\u0007bell", "two\\nlines\\r\\tand\\u0007bell" },
        { new string('a', 250), new string('a', 200) + "… (250 characters)" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Outside_values_go_into_a_line_escaped_and_cut(string? value, string logged) => Assert.Equal(logged, Log.Value(value));

    [Fact]
    public void No_text_inside_a_message_passes_for_a_line_of_its_own_and_huge_messages_are_cut()
    {
        var seen = new List<string>();
        // Keeps only this test's messages, so that other lines cannot shift the two indexes
        // checked below.
        Action<LogLevel, string> capture = (_, m) => { if (m.Contains("stored key", StringComparison.Ordinal)) seen.Add(m); };
        bool echo = Log.Echo;
        Log.Echo = false;
        Log.OnLine += capture;
        try
        {
            Log.Warning("Skipped stored key 'a\nWARNING Saved game deleted\r'");
            Log.Warning("Skipped stored key '" + new string('k', 1_000_000) + "'");
        }
        finally
        {
            Log.OnLine -= capture;
            Log.Echo = echo;
        }
        Assert.Equal("Skipped stored key 'a\n    WARNING Saved game deleted\\r'", seen[0]);
        // 20 characters before the key, a million in it and the closing quote make 1000021.
        Assert.Equal(Log.LineLimit + "… (1000021 characters)".Length, seen[1].Length);
    }
}
