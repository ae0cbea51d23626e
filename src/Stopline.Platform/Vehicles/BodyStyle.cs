namespace Stopline.Platform.Vehicles;

/// <summary>The shape of a car's body, so each vehicle reads as what it is at a glance.</summary>
public enum BodyStyle
{
    /// <summary>A short bonnet and a cabin that runs to a steep hatch at the back.</summary>
    Hatchback,
    /// <summary>Three boxes: bonnet, cabin and a boot lower than the roof.</summary>
    Sedan,
    /// <summary>A tall cab and an open load bed behind it.</summary>
    Pickup,
    /// <summary>Low and long-bonneted, with a small cabin set back and a spoiler.</summary>
    Sports,
    /// <summary>Tall and boxy on big wheels, with roof rails.</summary>
    Suv,
    /// <summary>Low, with no roof: a windscreen, two seats and roll hoops.</summary>
    Roadster,
}
