using Stopline.Branding;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Services;
using Stopline.Platform.Ui;

namespace Stopline.Tests.Platform.Services;

public sealed class ProductIdentityTests
{
    /// <summary>
    /// The platform alone speaks of no product; the game's set-up hands over its own words and look, and the
    /// consent panel, the promotions (in turn), their tag and pictures and a crash report all use them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_consent_panel_promotions_and_crash_reports_speak_in_the_installed_product_s_words_and_look(bool gameSetUp)
    {
        var expected = gameSetUp ? Brand.Identity : ProductIdentity.Neutral;
        var scenes = new SceneRegistry().Add("Launch", static g => g.CreateObject("StartUp").AddComponent<AdvertisingStartUp>().NextScene = "Launch");
        using var host = HeadlessHost.Create(scenes, install: gameSetUp ? GameSetup.Install : null);
        host.Load("Launch");
        host.Step();

        Assert.Equal(expected.ConsentQuestion, host.Object("Question").GetComponent<Label>()!.Text);
        Assert.Equal(expected.ConsentNote, host.Object("Note").GetComponent<Label>()!.Text);

        var ads = Advertising.For(host.Game);
        ads.FillEveryRequest = true;
        var titles = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            ads.ShowInterstitial();
            titles.Add(ads.Interstitial.Title!.Text);
        }
        ads.ShowRewardedVideo();
        titles.Add(ads.RewardedVideo.Title!.Text);
        // Asked for nowhere in particular, the service shows in turn the promotions that fit everywhere.
        var promos = expected.Promotions.Where(p => p.Topic.Length == 0).ToList();
        Assert.Equal([.. Enumerable.Range(0, 4).Select(i => promos[i % promos.Count].Title)], titles);
        var banner = host.Object("AdTopBanner");
        Assert.Equal(promos[0].Title, banner.FindChild("Title")!.GetComponent<Label>()!.Text);
        Assert.Equal(expected.Name.ToUpperInvariant(), banner.FindChild("Tag")!.FindChild("Text")!.GetComponent<Label>()!.Text);
        Assert.Equal(expected.Look.Ground, banner.GetComponent<Panel>()!.Background);
        Assert.Same(expected.Look.Emblem, banner.FindChild("Car")?.GetComponent<Picture>()?.Sprite);

        var reporter = CrashReporting.For(host.Game) ?? CrashReporting.Install(host.Game, Path.Combine(host.DataDirectory, "crashes"));
        string report = File.ReadAllText(reporter.WriteReport(new InvalidOperationException("boom")));
        Assert.StartsWith(expected.Name + " crash report\nVersion: " + expected.Version + "\n", report, StringComparison.Ordinal);
        Assert.DoesNotContain(gameSetUp ? "Game crash" : "Stopline", report, StringComparison.Ordinal);
    }

    /// <summary>The name becomes a folder and a file name, so it must be one word a path cannot escape from.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("..")]
    [InlineData("../saves")]
    [InlineData("a\\b")]
    [InlineData("C:")]
    public void A_name_that_cannot_name_a_folder_is_refused(string name)
    {
        var e = Assert.Throws<ArgumentException>(() => new ProductIdentity { Name = name });
        Assert.Contains("folder", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_product_without_promotions_is_refused_as_the_banners_need_one()
    {
        Assert.Throws<ArgumentException>(() => new ProductIdentity { Promotions = [] });
    }
}
