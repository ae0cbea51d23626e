using Stopline.Platform.Core;

namespace Stopline.Platform.Device;

/// <summary>The devices as a member of the game: <c>game.Device</c>.</summary>
public static class GameDevice
{
    extension(Game game)
    {
        /// <summary>The run's vibration, links and quitting.</summary>
        public DeviceServices Device => game.Service<DeviceServices>();
    }
}
