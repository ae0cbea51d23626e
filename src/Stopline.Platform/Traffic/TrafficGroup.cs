using Stopline.Platform.Core;

namespace Stopline.Platform.Traffic;

/// <summary>
/// The root of a set of traffic cars that is switched on and off as a whole: while its object is active its
/// cars drive (and are seen); while it is inactive they are hidden and take no part in the traffic.
/// </summary>
public sealed class TrafficGroup : Behaviour
{
    private readonly List<TrafficCar> _cars = [];

    public IReadOnlyList<TrafficCar> Cars => _cars;

    internal void Add(TrafficCar car)
    {
        _cars.Add(car);
        car.Group = this;
    }

    protected override void OnEnable() => TrafficSystem.For(Game).Join(this);

    protected override void OnDisable() => TrafficSystem.For(Game).Leave(this);
}
