using Stopline.Platform.Hosting;
using Stopline.Platform.Storage;
using Stopline.Tests.Support;

namespace Stopline.Tests.FreeDrive;

/// <summary>A headless game in the real free-drive scene: the save seeded first, then the scene loaded and started.</summary>
internal static class DriveHost
{
    public static HeadlessHost Start(int level = 0, int vehicle = 0, int unlocked = 0, int coins = 0)
    {
        var host = GameHost.Create();
        var store = host.Game.Store;
        store.SetInt("CurrentLevelSimpleMode", level);
        store.SetInt("CurrentPlayer", vehicle);
        store.SetInt("UnlockLevelSimpleMode", unlocked);
        store.SetInt("UserMoney", coins);
        host.Load("Simple_Drive");
        host.Step();
        return host;
    }
}
