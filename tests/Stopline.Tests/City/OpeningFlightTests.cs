using System.Numerics;
using Stopline.City;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Tests.Support;
using static Stopline.Tests.City.CityFixture;

namespace Stopline.Tests.City;

/// <summary>
/// A flight over the level plays before the player has the car or not at all: never once the car has moved, so it
/// never stops a moving car dead and takes the view away from a driver who has set off.
/// </summary>
public class OpeningFlightTests
{
    /// <summary>The levels that open with a flight: the intros and the speed-limit level's look down the street.</summary>
    public static TheoryData<int> OpeningLevels()
    {
        var rows = new TheoryData<int>();
        for (int level = 0; level < CityLevels.All.Count; level++)
        {
            var facts = CityLevels.All[level].Facts;
            if (facts.HasIntro || facts.Cutscenes.Contains(DrivingMode.SpeedLimitCutscene))
            {
                rows.Add(level);
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(OpeningLevels))]
    public void The_flight_plays_from_the_first_frame_and_never_after_the_car_has_moved(int level)
    {
        using var host = GameHost.Create();
        host.Game.Store.SetInt(SaveKeys.CurrentLevelDrivingMode, level);
        host.Load(SceneNames.DrivingMode);
        var m = host.Mode();
        // The player leans on the gas from the first frame, as an eager one does.
        host.Input.SetKey(Key.Up, true);
        // The first frame stands under the loading sheet; by the second the flight is on.
        host.Step(2);
        Assert.True(On(m.ParentsObj), "the flight is on from the first frames");
        Assert.False(On(m.DriveCam) || On(m.DriveCanvas), "the driving view waits for the flight");
        var car = m.DrivenVehicle!;
        var start = Ground(car.Transform.Position);
        host.RunUntil(() => !On(m.ParentsObj), 30, "the end of the flight");
        Assert.True(Vector2.Distance(start, Ground(car.Transform.Position)) < 0.05f, "the car stood through the flight");
        // Then the car is the player's: it sets off and no flight takes it away again.
        for (int frame = 0; frame < HeadlessHost.FramesFor(8); frame++)
        {
            host.Step();
            Assert.False(On(m.ParentsObj), $"a flight started {frame} frames after the player set off");
        }
        Assert.True(Vector2.Distance(start, Ground(car.Transform.Position)) > 10f, "the car drove off");
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);
}
