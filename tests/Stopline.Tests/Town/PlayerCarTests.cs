/*
 * Parks a player's car 60 m along the lane from B2 to B3, fills the town with seeded traffic and
 * lets five simulated minutes pass. The scene callback places the car and registers it through
 * AvoidCar before the traffic group is switched on. The test then samples the lane once a second,
 * and judges the touch count and the car's place only after the last sample.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Traffic;
using Stopline.Platform.Vehicles;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.Tests.Town;

/// <summary>The traffic and the player's car: it brakes for it and never drives into it.</summary>
public sealed class PlayerCarTests
{
    /// <summary>Counts the touches of traffic on the car it sits on.</summary>
    private sealed class Touches : Behaviour, ICollisionListener
    {
        public int Count { get; private set; }

        public void OnCollisionEnter(Collision collision)
        {
            if (collision.Tag == "Cullision")
            {
                Count++;
            }
        }
    }

    [Fact]
    public void Five_minutes_of_traffic_never_touch_the_players_car_stopped_in_its_lane()
    {
        CarController? player = null;
        using var host = TownHost.Create(out var town, (game, t) =>
        {
            var stand = t.OnLane("B2", "B3", 60f);
            player = CarModel.Build(game, "Player", VehicleCatalogue.All[0].Tuning, VehicleCatalogue.All[0].Paint, stand.Position(), stand.Yaw);
            player.GameObject.AddComponent<Touches>();
            t.AvoidCar(player.GameObject);
            t.MakeTraffic("Traffic", 70, 5, keepClear: stand.Position(), clearRadius: 25f).SetActive(true);
        });
        var t = town();
        var lane = t.Lane("B2", "B3");
        bool queued = false;
        for (int second = 0; second < 300; second++)
        {
            host.RunSeconds(1);
            foreach (var c in t.Traffic.On(lane))
            {
                // Latches once a car is seen nearly still in the 20 m before the player's car, at
                // 45 m for example. Without it the test would also pass if no traffic ever came up
                // that lane.
                queued |= c.Speed < 0.1f && c.Along < 60f && c.Along > 40f;
            }
        }
        Assert.Equal(0, player!.GameObject.GetComponent<Touches>()!.Count);
        Assert.True(queued, "no car ever had to stop behind the player's car");
        Assert.True(Vector3.Distance(player.Transform.Position, t.OnLane("B2", "B3", 60f).Position()) < 1f, "the player's car was pushed");
    }
}
