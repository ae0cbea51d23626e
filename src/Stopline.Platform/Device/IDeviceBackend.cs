namespace Stopline.Platform.Device;

/// <summary>What the desktop does for vibration and links. The headless host's backend does nothing.</summary>
public interface IDeviceBackend
{
    /// <summary>A short shake: gamepad rumble where one is present, and the camera shake.</summary>
    void Vibrate(float seconds, float strength);

    /// <summary>Hands an already checked http or https address to the desktop's opener.</summary>
    /// <returns>whether a browser (or the system's opener) took the address</returns>
    bool OpenUrl(Uri address);
}
