namespace Stopline.Platform.Traffic;

/// <summary>What a traffic light shows, read from which of its lamps are lit.</summary>
public enum LightState
{
    /// <summary>No lamp lit.</summary>
    Dark,
    Red,
    Amber,
    Green,
}
