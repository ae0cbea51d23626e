namespace Stopline.Platform.Device;

/// <summary>Nothing to shake and nothing to open (headless runs); the request record still has it all.</summary>
public sealed class NullDeviceBackend : IDeviceBackend
{
    public void Vibrate(float seconds, float strength)
    {
    }

    /// <summary>There is no browser here: nothing is opened.</summary>
    public bool OpenUrl(Uri address) => false;
}
