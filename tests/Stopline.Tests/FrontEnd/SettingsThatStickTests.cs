/*
 * Checks that choices made in one run take effect in the next: control scheme, top view, paint and
 * the right to skip the splash. Each test disposes its first host before it creates another on the
 * same directory, so the second can only know what was stored there. Several read the result
 * without loading the menu, which shows that the stored value is applied by the part that uses it.
 */
using Stopline.Garage;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.FrontEnd;

/// <summary>What the player sets in one run is there in the next: a fresh host on the same data directory.</summary>
public sealed class SettingsThatStickTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets a directory of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stopline-stick-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A directory that is missing or still in use raises an IOException, which is ignored
            // so that cleaning up cannot fail a test.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Starts a run on the shared directory with the menu loaded and stepped once. The caller owns
    /// the host and must dispose it before starting the next run.
    /// </summary>
    private HeadlessHost Menu()
    {
        var host = GameHost.Create(_dir);
        host.Load(SceneNames.MainMenu);
        host.Step();
        return host;
    }

    [Fact]
    public void The_chosen_control_scheme_drives_the_car_after_a_restart()
    {
        using (var first = Menu())
        {
            first.Menu().ChangeControl(2);
        }
        using var host = GameHost.Create(_dir);
        Assert.Equal(ControlScheme.SteeringWheel, VehicleKit.For(host.Game).ControlScheme);
    }

    [Fact]
    public void The_top_views_choice_is_kept_and_the_parking_camera_follows_it_in_the_next_run()
    {
        using (var first = Menu())
        {
            first.Menu().Profilepanel.SetActive(false);
            first.PressOperation("LoadSettings");
            first.Press("North up");
            // The button's label names the current choice, so the press must change it to the
            // other text.
            Assert.NotNull(first.Game.Ui.FindButton("Turns with car"));
        }
        using var host = GameHost.Create(_dir);
        host.Load(SceneNames.ParkingMode);
        host.Step(3);
        Assert.False(host.Get<Stopline.Parking.ParkingMode>().DriveCam!.GetComponent<ChaseCamera>()!.NorthUp);
    }

    [Fact]
    public void Paint_chosen_in_the_garage_is_worn_after_a_restart_and_other_cars_keep_theirs()
    {
        using (var first = Menu())
        {
            var menu = first.Menu();
            // Moves the garage from car 0 to car 1, so the paint below belongs to index 1.
            first.Garage().Next();
            menu.ChangeRang("blue");
            Assert.Equal(menu.Colors[1], BodyPaint.For(first.Game).Of(1).Color);
        }
        using var host = Menu();
        var paint = BodyPaint.For(host.Game);
        Assert.Equal(host.Menu().Colors[1], paint.Of(1).Color);
        // Car 0 was never painted and must still wear its catalogue colour.
        Assert.Equal(VehicleCatalogue.All[0].Paint, paint.Of(0).Color);
    }

    [Fact]
    public void A_damaged_paint_value_falls_back_to_the_cars_own_colour_and_says_so()
    {
        using (var first = GameHost.Create(_dir))
        {
            // Writes the bad text straight to the store, past the menu, which offers only known
            // colours.
            first.Game.Store.SetString(BodyPaint.KeyOf(2), "not a colour");
        }
        using var host = GameHost.Create(_dir);
        Assert.Equal(VehicleCatalogue.All[2].Paint, BodyPaint.For(host.Game).Of(2).Color);
        Assert.Contains(host.Game.Log.Lines, l => l.Message.Contains("not a colour", StringComparison.Ordinal));
    }

    [Fact]
    public void From_the_second_launch_Enter_Space_or_Esc_skips_the_splash_but_a_click_does_not()
    {
        using (var first = GameHost.Create(_dir))
        {
            first.Load(SceneNames.Start);
            first.Step();
            // On the very first launch the key must do nothing, so the splash is still up a second
            // later. This run also makes the later ones count as repeat launches.
            first.TapKey(Key.Enter);
            first.RunSeconds(1);
            Assert.Equal(SceneNames.Start, first.Game.SceneName);
        }
        foreach (var key in (Key[])[Key.Enter, Key.Space, Key.Escape])
        {
            using var host = GameHost.Create(_dir);
            host.Load(SceneNames.Start);
            host.Step();
            // Press and release fall in separate steps to make a full click, which must leave the
            // splash up before the key is tried.
            host.Input.SetPointerButton(true);
            host.Step();
            host.Input.SetPointerButton(false);
            host.RunSeconds(1);
            Assert.Equal(SceneNames.Start, host.Game.SceneName);
            host.TapKey(key);
            host.Step();
            Assert.Equal(SceneNames.MainMenu, host.Game.SceneName);
        }
    }
}
