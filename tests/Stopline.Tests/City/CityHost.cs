using Stopline.City;
using Stopline.ModeKit;
using Stopline.Platform.Hosting;
using Stopline.Platform.Storage;
using Stopline.Scenes;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.City;

/// <summary>The real city scene on the headless host, on a level, with the intro skipped and the traffic going.</summary>
internal static class CityHost
{
    public static HeadlessHost Drive(int level, int coins = 0, bool firstTime = true)
    {
        var host = GameHost.Create();
        var store = host.Game.Store;
        store.SetInt(SaveKeys.CurrentLevelDrivingMode, level);
        store.SetInt(SaveKeys.UnlockLevelDrivingMode, firstTime ? level : level + 1);
        store.SetInt(SaveKeys.UserMoney, coins);
        host.Load(SceneNames.DrivingMode);
        host.Step();
        if (CityLevels.All[level].Facts.HasIntro)
        {
            host.Press("Skip");
        }
        host.RunSeconds(0.6);
        return host;
    }

    /// <summary>The town's junctions, for a driver that looks before it drives in.</summary>
    public static IReadOnlyList<System.Numerics.Vector2> Junctions() => CityDriver.TownJunctions();

    /// <summary>The coins a clean drive of the level earns from its rules: 30 and the extra for each check and line.</summary>
    public static int CleanRuleCoins(CityLevel level)
    {
        int sum = 0;
        foreach (var zone in level.Zones)
        {
            if (zone.Tag is "rightindecator2" or "Leftindicator2" or "turn3" or "lvl8" or "trafficlightrule" or "Go2" or "WayPoint2")
            {
                sum += Drivingcullision.Reward + DrivingScene.BonusCoins;
            }
        }
        return sum;
    }
}
