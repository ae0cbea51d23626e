using Stopline.Platform.Core;

namespace Stopline.Platform.Device;

/// <summary>Vibration, links and quitting, as the game asks for them. Every request is recorded.</summary>
public sealed class DeviceServices : IRunService<DeviceServices>
{
    private readonly Game _game;

    private DeviceServices(Game game) => _game = game;

    /// <summary>The run's devices, with no backend until the host gives one.</summary>
    public static DeviceServices Create(Game game) => new(game);

    public IDeviceBackend Backend { get; set; } = new NullDeviceBackend();

    /// <summary>Raised on each vibration with its seconds and strength (0 to 1): the chase camera shakes.</summary>
    public event Action<float, float>? Vibrated;

    /// <summary>A short vibration: default 0.2 s at full strength.</summary>
    public void Vibrate(float seconds = 0.2f, float strength = 1f)
    {
        if (_game.Requests.Enabled)
        {
            // Worded only where the record is kept: a player's game writes no text for a buzz.
            _game.Requests.Record(RequestKinds.Vibrate, seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        }
        Backend.Vibrate(seconds, Math.Clamp(strength, 0f, 1f));
        Vibrated?.Invoke(seconds, Math.Clamp(strength, 0f, 1f));
    }

    /// <summary>Opens a web address. Only absolute http and https addresses are opened; anything else is refused
    /// with a log line. Returns whether a browser took it (false when none could be opened, as headless).</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _game.Log.Warning($"The link \"{address}\" was not opened: only http and https addresses are allowed.");
            return false;
        }
        _game.Requests.Record(RequestKinds.Url, uri.AbsoluteUri);
        return Backend.OpenUrl(uri);
    }

    /// <summary>Ends the game after this frame.</summary>
    public void Quit()
    {
        _game.Requests.Record(RequestKinds.Quit, "");
        _game.QuitRequested = true;
    }
}
