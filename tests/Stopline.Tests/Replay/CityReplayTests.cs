/*
 * Drives a city level through a red light until the fail panel appears, then checks the replay
 * moment recorded for it. The caption's speed, the outlined zone and the time span are compared
 * with the recording and the scene, before ReplayChecks plays the moment and confirms that the
 * scene comes back unchanged.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Stopline.City;
using Stopline.Platform.Physics;
using Stopline.Replay;
using Stopline.Tests.City;

namespace Stopline.Tests.Replay;

public sealed partial class CityReplayTests
{
    /// <summary>
    /// The anchors make the caption match as a whole, and the group captures the whole-number speed
    /// for comparison.
    /// </summary>
    [GeneratedRegex(@"^Red light crossed at (\d+) km/h$")]
    private static partial Regex RedLightCaption();

    [Fact]
    public void A_red_light_fine_offers_its_moment_with_the_speed_and_the_line_outlined_and_leaving_gives_the_scene_back()
    {
        using var host = CityHost.Drive(2, coins: 100);
        var m = host.Mode();
        // With Waits off the driver runs the red light. The level index has to match the one given
        // to CityHost.Drive.
        new CityDriver(host, CityLevels.All[2]) { Junctions = CityHost.Junctions(), Waits = false }
            .DriveUntil(() => CityFixture.On(m.Failpanel), 240);
        var recorder = host.Get<PoseRecorder>();
        var moment = Assert.IsType<ReplayMoment>(recorder.Moment);
        var caption = RedLightCaption().Match(moment.Mark.Caption);
        Assert.True(caption.Success, moment.Mark.Caption);
        // The speed said is the speed the car crossed at.
        Assert.Equal(MathF.Round(moment.SpeedAt(moment.Mark.Time)), float.Parse(caption.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1f);
        Assert.False(moment.Mark.Outline.IsEmpty, "the stop line's zone is outlined");
        var zones = new List<Collider>();
        host.Game.FindAll(zones, includeInactive: true);
        // Height is dropped from the zone centres, so the half metre allowed is measured on the
        // ground.
        float nearest = zones.Where(z => z.GameObject.Tag == "trafficlightrule")
            .Min(z => Vector3.Distance(moment.Mark.Outline.Middle, z.GameObject.Transform.TransformPoint(z.Center) with { Y = 0 }));
        Assert.InRange(nearest, 0f, 0.5f);
        Assert.Equal(moment.Mark.Time + ReplayMoment.After, moment.End, 0.05);
        Assert.Equal(ReplayMoment.Length, moment.End - moment.Start, 0.05);

        ReplayChecks.WatchAndLeave(host, m.Failpanel!, moment.Mark.Caption);
        Assert.Contains("Red light crossed \u201340", m.Debrief.Notes.Select(RuleLog.Line));
    }
}
