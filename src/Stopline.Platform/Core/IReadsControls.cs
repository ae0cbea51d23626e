namespace Stopline.Platform.Core;

/// <summary>
/// A behaviour that turns the player's input into a vehicle's controls. The frame calls
/// <see cref="ReadControls"/> after the devices and UI presses are read and before the traffic and physics
/// steps, so a press moves the car in the same frame. Only started, active and enabled behaviours are called.
/// </summary>
public interface IReadsControls
{
    /// <summary>Reads this frame's input and sets the driven vehicle's controls.</summary>
    void ReadControls();
}
