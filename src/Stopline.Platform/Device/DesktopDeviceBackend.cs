using System.Diagnostics;
using Stopline.Platform.Core;

namespace Stopline.Platform.Device;

/// <summary>
/// Opens links with the desktop's own opener, started directly with the address as its one argument
/// (no shell, so nothing in an address is ever run as a command).
/// </summary>
public class DesktopDeviceBackend(Log log) : IDeviceBackend
{
    public virtual void Vibrate(float seconds, float strength)
    {
    }

    public bool OpenUrl(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"The link {address.AbsoluteUri} could not be opened ({ex.Message}). Open it in a browser by hand.");
            return false;
        }
    }
}
