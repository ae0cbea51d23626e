/*
 * Runs the parking scene for ten seconds and expects level 0.
 */
namespace Stopline.Tests.Parking;

public class SmokeTests
{
    [Fact]
    public void Scene_builds_and_runs()
    {
        using var host = ParkingHost.Start();
        host.RunSeconds(10);
        Assert.Equal(0, host.Mode().levelNo);
    }
}
