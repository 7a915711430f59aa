using Meadowhive.Engine;

namespace Meadowhive.Game.Tests.Shell;

public class SafeUrlOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("; rm -rf ~")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--foo")]
    [InlineData("Project/Pages/../../../../etc/passwd")]
    [InlineData("Project/Pages/../Images/logo.png")]
    [InlineData("../Project/Pages/terms.html")]
    [InlineData("/etc/passwd")]
    [InlineData("Project/Pages/missing.html")]
    [InlineData("Project/Pages\\terms.html")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("http://")]
    [InlineData("https://user:secret@example.org/")]
    [InlineData("")]
    [InlineData("-o/tmp/x")]
    public void Refused_addresses_never_reach_the_platform(string url)
    {
        using var kit = TestGame.Bare();
        Assert.False(SafeUrlOpener.Open(kit.Scene, url));
        Assert.Empty(kit.Platform.OpenedUrls);
        Assert.Contains(kit.Warnings, w => w.StartsWith("Refused to open address: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Web_addresses_and_the_shipped_pages_are_opened()
    {
        using var kit = TestGame.Bare();
        Assert.True(SafeUrlOpener.Open(kit.Scene, "https://example.org/privacy?x=1"));
        Assert.True(SafeUrlOpener.Open(kit.Scene, "Project/Pages/privacy.html"));
        Assert.True(SafeUrlOpener.Open(kit.Scene, "Project/Pages/terms.html"));
        Assert.Equal("https://example.org/privacy?x=1", kit.Platform.OpenedUrls[0]);
        Assert.Equal(Path.Combine(Path.GetFullPath(AssetStore.Root), "Project", "Pages", "privacy.html"), kit.Platform.OpenedUrls[1]);
    }

    /// <summary>A pages folder with links planted in it, as a hostile install or another program could leave them.</summary>
    private sealed class PlantedPages : IDisposable
    {
        public PlantedPages()
        {
            Directory.CreateDirectory(Pages);
            File.WriteAllText(Path.Combine(Pages, "privacy.html"), "<p>privacy</p>");
            File.WriteAllText(Path.Combine(Outside, "launch.desktop"), "[Desktop Entry]\nExec=sh -c 'echo owned'\n");
            File.CreateSymbolicLink(Path.Combine(Pages, "passwd.html"), "/etc/passwd");
            File.CreateSymbolicLink(Path.Combine(Pages, "launch.html"), Path.Combine(Outside, "launch.desktop"));
            Directory.CreateSymbolicLink(Path.Combine(Pages, "root"), "/");
            // Relative links that stay inside are fine, and resolve to the page they name.
            File.CreateSymbolicLink(Path.Combine(Pages, "latest.html"), "privacy.html");
            Directory.CreateSymbolicLink(Path.Combine(Pages, "up"), "../../..");
            // Not files to hand on: a FIFO would hang the opener, a device feeds it, and a second
            // name (a hard link) makes a file from anywhere look shipped.
            Run("mkfifo", Path.Combine(Pages, "fifo.html"));
            Run("mknod", Path.Combine(Pages, "device.html"), "c", "1", "3");
            Run("ln", Path.Combine(Outside, "launch.desktop"), Path.Combine(Pages, "hard.html"));
            // A second install whose pages folder is a link to a folder outside it.
            Directory.CreateDirectory(Path.Combine(LinkedAssets, "Project"));
            Directory.CreateDirectory(Path.Combine(Root, "elsewhere"));
            File.WriteAllText(Path.Combine(Root, "elsewhere", "privacy.html"), "<p>not ours</p>");
            Directory.CreateSymbolicLink(Path.Combine(LinkedAssets, "Project", "Pages"), Path.Combine(Root, "elsewhere"));
        }

        private static void Run(string tool, params string[] args)
        {
            using var p = System.Diagnostics.Process.Start(tool, args)!;
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }

        public string LinkedAssets => Path.Combine(Root, "linked-assets");

        public string Root { get; } = Path.Combine(Path.GetTempPath(), "mh-pages-" + Guid.NewGuid().ToString("N"));
        public string Assets => Path.Combine(Root, "assets");
        public string Pages => Path.Combine(Assets, "Project", "Pages");
        public string Outside => Root;

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    [Theory]
    [InlineData("Project/Pages/passwd.html")]
    [InlineData("Project/Pages/launch.html")]
    [InlineData("Project/Pages/root/etc/passwd")]
    [InlineData("Project/Pages/up/launch.desktop")]
    [InlineData("Project/Pages/fifo.html")]
    [InlineData("Project/Pages/device.html")]
    [InlineData("Project/Pages/hard.html")]
    public void A_link_in_the_pages_folder_that_leads_outside_is_refused(string url)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var planted = new PlantedPages();
        Assert.Null(SafeUrlOpener.Validate(url, planted.Assets));
    }

    [Fact]
    public void A_pages_folder_that_is_itself_a_link_elsewhere_opens_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var planted = new PlantedPages();
        Assert.Null(SafeUrlOpener.Validate("Project/Pages/privacy.html", planted.LinkedAssets));
        Assert.NotNull(SafeUrlOpener.Validate("Project/Pages/privacy.html", planted.Assets));
    }

    [Fact]
    public void Links_that_stay_inside_open_the_page_they_lead_to()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var planted = new PlantedPages();
        string real = Path.Combine(planted.Pages, "privacy.html");
        Assert.Equal(real, SafeUrlOpener.Validate("Project/Pages/latest.html", planted.Assets));
        Assert.Equal(real, SafeUrlOpener.Validate("Project/Pages/privacy.html", planted.Assets));
        Assert.Equal(real, SafeUrlOpener.RealPath(Path.Combine(planted.Pages, "up", "assets", "Project", "Pages", "latest.html")));
    }

    [Fact]
    public void Addresses_are_capped_and_refusals_are_logged_short_and_on_one_line()
    {
        using var kit = TestGame.Bare();
        string longest = "https://example.org/" + new string('a', SafeUrlOpener.MaxLength - "https://example.org/".Length);
        Assert.NotNull(SafeUrlOpener.Validate(longest));
        Assert.Null(SafeUrlOpener.Validate(longest + "a"));

        string forged = "javascript:x\nWARNING Saved game deleted" + new string('z', 1_000_000);
        Assert.False(SafeUrlOpener.Open(kit.Scene, forged));
        string line = Assert.Single(kit.Warnings, w => w.StartsWith("Refused to open address: ", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line);
        Assert.Contains("javascript:x\\nWARNING Saved game deleted", line);
        Assert.InRange(line.Length, 200, 300);
        Assert.EndsWith("(" + forged.Length + " characters)", line);
    }

    [Theory]
    [InlineData("Project/Pages/privacy.html", "de", "Project/Pages/privacy.de.html")]
    [InlineData("Project/Pages/terms.html", "es", "Project/Pages/terms.es.html")]
    [InlineData("Project/Pages/privacy.html", "en", "Project/Pages/privacy.html")]
    [InlineData("Project/Pages/privacy.html", null, "Project/Pages/privacy.html")]
    [InlineData("Project/Pages/privacy.html", "fr", "Project/Pages/privacy.html")]
    [InlineData("Project/Pages/privacy.html", "../x", "Project/Pages/privacy.html")]
    [InlineData("https://example.org/privacy.html", "de", "https://example.org/privacy.html")]
    public void Shipped_pages_open_in_the_game_language_when_that_page_ships(string url, string? language, string expected) =>
        Assert.Equal(expected, SafeUrlOpener.LocalizedPage(url, language));
}
