using Stopline.Platform.Core;

namespace Stopline.Platform.City;

/// <summary>
/// Gives the traffic its turn from a behaviour. The frame has a traffic turn of its own
/// (<see cref="IGameSystem.OnTraffic"/>), in which the traffic has already moved, so this does nothing there;
/// it is kept for scenes that still carry one.
/// </summary>
public sealed class TrafficTicker : Behaviour
{
    protected override void Update() => TrafficSystem.For(Game).OnTraffic(Game, Time.DeltaTime);
}
