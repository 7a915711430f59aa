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
        using var kit = new ShellKit();
        Assert.False(SafeUrlOpener.Open(kit.Scene, url));
        Assert.Empty(kit.Platform.OpenedUrls);
        Assert.Contains(kit.Warnings, w => w.StartsWith("Refused to open address: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Web_addresses_and_the_shipped_pages_are_opened()
    {
        using var kit = new ShellKit();
        Assert.True(SafeUrlOpener.Open(kit.Scene, "https://example.org/privacy?x=1"));
        Assert.True(SafeUrlOpener.Open(kit.Scene, "Project/Pages/privacy.html"));
        Assert.True(SafeUrlOpener.Open(kit.Scene, "Project/Pages/terms.html"));
        Assert.Equal("https://example.org/privacy?x=1", kit.Platform.OpenedUrls[0]);
        Assert.Equal(Path.Combine(Path.GetFullPath(AssetStore.Root), "Project", "Pages", "privacy.html"), kit.Platform.OpenedUrls[1]);
    }
}
