namespace Stopline.Platform.Vehicles;

/// <summary>How the on-screen driving controls look. The keyboard and a gamepad work whatever the scheme.</summary>
public enum ControlScheme
{
    Buttons = 0,
    Tilt = 1,
    SteeringWheel = 2,
    Joystick = 3,
}
