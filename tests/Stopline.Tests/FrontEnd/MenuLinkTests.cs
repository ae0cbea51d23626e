/*
 * Checks the path from a link button to the request for a browser, and the reading of the link
 * addresses. The tests set Links on the menu directly, so they do not depend on the shipped
 * addresses, and read the outcome from the recorded Url requests, the log and the on-screen
 * notice. The last test instead loads LinkSettings from the shipped data and from damaged files.
 */
using Stopline.FrontEnd;
using Stopline.Platform.Core;

namespace Stopline.Tests.FrontEnd;

public class MenuLinkTests
{
    [Theory]
    [InlineData("Rate us", "https://a.example/rate")]
    [InlineData("Privacy", "https://a.example/privacy")]
    [InlineData("More games", "http://a.example/more")]
    [InlineData("Another game", "https://a.example/one")]
    [InlineData("One more game", "https://a.example/two")]
    public void Each_link_button_opens_its_own_address(string button, string address)
    {
        using var host = MenuHost.Open();
        // All five addresses differ, so a button wired to its neighbour's link fails. One is plain
        // http, which has to be accepted too.
        host.Menu().Links = new LinkSettings("https://a.example/rate", "https://a.example/privacy", "http://a.example/more",
            "https://a.example/one", "https://a.example/two");
        host.Menu().Profilepanel.SetActive(false);
        host.Press(button);
        Assert.Equal([address], host.RequestsOf(RequestKinds.Url).Select(r => r.Detail));
        // Headless there is no browser: the player is told on screen, with the address.
        Assert.Equal($"No browser could be opened. The page is {address}", Stopline.Notices.ProgressNotice.For(host.Game).Text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("xdg-open; rm -rf ~")]
    [InlineData(null)]
    public void Anything_but_http_and_https_is_refused_with_a_log_line(string? address)
    {
        using var host = MenuHost.Open();
        // Only the rate link is set, as RateUs reads that one. A null address is refused in the
        // same way as a wrong scheme.
        host.Menu().Links = new LinkSettings(address, null, null, null, null);
        host.Menu().RateUs();
        Assert.Empty(host.RequestsOf(RequestKinds.Url));
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("not opened", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_links_are_all_web_addresses_and_a_damaged_file_opens_none()
    {
        using var host = MenuHost.Open();
        var shipped = LinkSettings.For(host.Game);
        // This is stricter than the buttons themselves, which also open http.
        foreach (var a in (string?[])[shipped.RateUs, shipped.Privacy, shipped.MoreGames, shipped.AD, shipped.AD_2])
        {
            Assert.StartsWith("https://", a, StringComparison.Ordinal);
        }

        string path = Path.Combine(host.DataDirectory, "links.json");
        // The text breaks off in mid-object, so nothing can be read and the shared None instance
        // comes back.
        File.WriteAllText(path, "{\"RateUs\": 5, ");
        Assert.Same(LinkSettings.None, LinkSettings.Load(path, host.Game.Log));
        // Here the JSON is whole and only RateUs has the wrong type: that link alone becomes null,
        // and Privacy survives.
        File.WriteAllText(path, "{\"RateUs\": 5, \"Privacy\": \"https://p.example\"}");
        Assert.Equal(new LinkSettings(null, "https://p.example", null, null, null), LinkSettings.Load(path, host.Game.Log));
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("links will not open", StringComparison.Ordinal));
    }
}
