using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Replay;
using Stopline.Shared;

namespace Stopline.Tests.Replay;

/// <summary>Watches the moment offered on a result panel and checks that the replay only ever shows: every frame the
/// running scene is where it was, and leaving gives back the panel, the camera, the keys and the coins.</summary>
internal static class ReplayChecks
{
    public static void WatchAndLeave(HeadlessHost host, GameObject panel, string caption)
    {
        host.Game.Ui.Refresh(host.Game);
        if (host.Game.Ui.FindButton("Close") is not null)
        {
            // A promotion's card over the result: closed first, as a player would.
            host.Press("Close");
        }
        var player = host.Get<ReplayPlayer>();
        var recorder = host.Get<PoseRecorder>();
        Assert.True(panel.ActiveSelf);
        var watch = panel.FindChild("WatchMoment")?.GetComponent<Button>();
        Assert.True(watch is { IsActiveAndEnabled: true, Text: "Watch the moment" }, "the result panel offers the moment");
        var box = watch!.ScreenRect;
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= UiCanvas.Width && box.Y + box.Height <= UiCanvas.Height, $"the offer lies on the screen: {box}");
        int coins = host.Game.Store.GetInt(SaveKeys.UserMoney);
        var cameraBefore = ScreenCamera(host.Game);
        var back = host.Game.Ui.Back;
        var car = recorder.Car!.GameObject.Transform;
        var carAt = (car.Position, car.Rotation);

        host.Click(watch!);
        Assert.True(player.Playing);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(caption, player.Caption!.Text);
        Assert.True(host.IsActive("ReplayScreen"));
        var shown = new List<Vector3>();
        for (int i = 0; i < 420; i++)
        {
            host.Step();
            Assert.Same(player.View, ScreenCamera(host.Game));
            // What the frame drew stood in the moment; what the running scene holds stayed where it was.
            Assert.Equal(carAt, (car.Position, car.Rotation));
            shown.Add(player.ShownCar);
        }
        Assert.True(Vector3.Distance(shown[0], shown[^1]) > 1f, "the replay shows the car moving towards the mistake");

        host.TapKey(Key.Escape);
        Assert.False(player.Playing);
        Assert.True(panel.ActiveSelf);
        Assert.False(host.IsActive("ReplayScreen"));
        Assert.Same(cameraBefore, ScreenCamera(host.Game));
        Assert.Same(back, host.Game.Ui.Back);
        Assert.Equal(carAt, (car.Position, car.Rotation));
        Assert.Equal(coins, host.Game.Store.GetInt(SaveKeys.UserMoney));

        // Watched to its end, it gives the panel back by itself.
        host.Click(watch!);
        host.RunUntil(() => !player.Playing, ReplayMoment.Length + 1, "the replay to end");
        Assert.True(panel.ActiveSelf);
        Assert.Same(back, host.Game.Ui.Back);
    }

    public static Camera? ScreenCamera(Game game)
    {
        var cameras = new List<Camera>();
        game.FindAll(cameras);
        return Camera.PickScreen(cameras);
    }
}
