using Stopline.Platform.Core;
using Stopline.Platform.Vehicles;

namespace Stopline.Bench;

/// <summary>
/// From a given game time on, backs the active vehicle straight up at parking speed, after the controls
/// have had their say: a reversing shot in any of the game's own scenes.
/// </summary>
internal sealed class TrackReverser(double fromSeconds) : IGameSystem
{
    public void OnLate(Game game)
    {
        if (game.Clock.Time < fromSeconds || VehicleKit.For(game).ActiveVehicle is not { } car)
        {
            return;
        }
        car.Throttle = 0;
        car.Brake = car.SpeedKmh < 6 ? 1f : 0f;
        if (car.Gear != Gear.Reverse)
        {
            car.SelectReverse();
        }
    }
}
