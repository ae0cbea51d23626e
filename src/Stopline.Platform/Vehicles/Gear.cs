namespace Stopline.Platform.Vehicles;

/// <summary>The gear a car shows: D, N or R.</summary>
public enum Gear
{
    Neutral,
    Drive,
    Reverse,
}
