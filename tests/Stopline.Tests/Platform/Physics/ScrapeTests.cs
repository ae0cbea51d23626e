/*
 * Drives a car into a long wall for six seconds at three steering strengths and counts the
 * collisions the wall's recorder hears. The wall is turned four degrees, so the car meets it at an
 * angle.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Tests.Platform.Vehicles;

namespace Stopline.Tests.Platform.Physics;

public class ScrapeTests
{
    // A parking obstacle costs a life per contact: a scrape along a wall, gentle or hard, must be one contact.
    [Theory]
    [InlineData(-0.15f)]
    [InlineData(-0.4f)]
    [InlineData(-1f)]
    public void A_car_scraping_along_a_wall_starts_one_contact(float steer)
    {
        EventRecorder? wall = null;
        using var host = DriveFixture.Host(game =>
        {
            var w = game.CreateObject("Wall");
            w.Tag = "fail";
            w.Transform.Position = new Vector3(-1.6f, 1f, -40f);
            w.Transform.Rotation = Transform.YawRotation(-4f);
            w.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2f, 80f);
            wall = w.AddComponent<EventRecorder>();
        });
        var car = host.Car();
        car.Throttle = 0.6f;
        car.Steer = steer;
        host.RunSeconds(6);
        // Checked first so that a car which never reached the wall fails differently from one that
        // touched it repeatedly.
        Assert.NotEmpty(wall!.Collided);
        Assert.Single(wall.Collided);
    }
}
