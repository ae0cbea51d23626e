namespace Stopline.Platform.Hosting;

/// <summary>
/// Whether there is a display to open a window on. With none, the drawing library goes on to draw into nothing and
/// brings the process down, so the hosts ask first and say why they stop.
/// </summary>
public static class DisplayCheck
{
    /// <summary>False on a Linux session with neither an X display nor a Wayland one; true elsewhere.</summary>
    public static bool CanOpenWindow =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
