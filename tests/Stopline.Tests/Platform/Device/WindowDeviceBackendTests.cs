/*
 * Checks that a vibration asked of the game's device shows as a bounded Shake on the screen camera
 * and then dies away. The backend is registered twice, as the device's Backend to receive the
 * request and as a game system to take part in each frame.
 */
using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Rendering;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Device;

public class WindowDeviceBackendTests
{
    /// <summary>
    /// The mirror camera draws into a RenderTexture, which sets it apart from the screen camera.
    /// </summary>
    private static void Street(Game game)
    {
        game.CreateObject("Main").AddComponent<Camera>().Depth = 5;
        game.CreateObject("Mirror").AddComponent<Camera>().Target = new RenderTexture(64, 32);
    }

    [Fact]
    public void A_vibration_shakes_only_the_screen_camera_for_its_time_and_a_scene_load_ends_it()
    {
        using var host = TestScenes.Host(("Street", Street));
        var device = new WindowDeviceBackend(host.Game.Log);
        host.Game.Device.Backend = device;
        host.Game.AddSystem(device);
        host.Load("Street");
        var main = host.Object("Main").GetComponent<Camera>()!;
        var mirror = host.Object("Mirror").GetComponent<Camera>()!;

        host.Game.Device.Vibrate(0.5f, 1f);
        var early = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            early.Add(main.Shake.Length());
        }
        Assert.Contains(early, d => d > 0);
        // The bound is the length of an offset with ShakeMetres on each of its three axes.
        Assert.All(early, d => Assert.InRange(d, 0, WindowDeviceBackend.ShakeMetres * MathF.Sqrt(3)));
        Assert.Equal(Vector3.Zero, mirror.Shake);

        host.RunSeconds(0.5);
        Assert.Equal(Vector3.Zero, main.Shake);

        host.Game.Device.Vibrate(2f, 1f);
        host.Step();
        // The load cuts a 2 s vibration after one step, so time alone cannot have ended it.
        host.Load("Street");
        host.Step(3);
        Assert.Equal(Vector3.Zero, host.Object("Main").GetComponent<Camera>()!.Shake);
    }
}
