/*
 * Shared helpers for the parking tests: Start builds the host they drive, and the extension
 * methods read the mode, the stored numbers and the logged ad requests back from it.
 */
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.Parking;

/// <summary>A headless game in the parking scene: the save seeded first, then the scene loaded and started.</summary>
internal static class ParkingHost
{
    /// <summary>
    /// The scene is loaded only after the four values are stored, so it starts with them in place.
    /// The caller owns the returned host and disposes it.
    /// </summary>
    public static HeadlessHost Start(int level = 0, int vehicle = 0, int unlocked = 0, int coins = 0)
    {
        var host = GameHost.Create();
        var store = host.Game.Store;
        store.SetInt(SaveKeys.CurrentLevelCityMode, level);
        store.SetInt(SaveKeys.CurrentPlayer, vehicle);
        store.SetInt(SaveKeys.UnlockLevelCityMode, unlocked);
        store.SetInt(SaveKeys.UserMoney, coins);
        host.Load("ParkingMode");
        host.Step();
        return host;
    }

    public static ParkingMode Mode(this HeadlessHost host) => host.Get<ParkingMode>();

    public static int Int(this HeadlessHost host, string key) => host.Game.Store.GetInt(key);

    /// <summary>
    /// False for null as well as for an object that is switched off itself or under an inactive
    /// parent.
    /// </summary>
    public static bool On(GameObject? obj) => obj is { ActiveInHierarchy: true };

    /// <summary>Times (game seconds) of the ad requests with this detail.</summary>
    public static List<double> AdTimes(this HeadlessHost host, string detail)
    {
        var times = new List<double>();
        foreach (var r in host.RequestsOf(RequestKinds.Ad))
        {
            if (r.Detail == detail)
            {
                times.Add(r.Time);
            }
        }
        return times;
    }
}
