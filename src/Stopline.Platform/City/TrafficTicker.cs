using Stopline.Platform.Core;

namespace Stopline.Platform.City;

/// <summary>
/// Gives the traffic its turn from a behaviour, for a frame that has no traffic turn of its own; where the frame
/// has one the traffic has already moved and this does nothing.
/// </summary>
public sealed class TrafficTicker : Behaviour
{
    protected override void Update() => TrafficSystem.For(Game).OnTraffic(Game, Time.DeltaTime);
}
