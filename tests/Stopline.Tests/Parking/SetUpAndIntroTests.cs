/*
 * Checks how a parking level opens, from the saved level, vehicle and paint through the intro to
 * the moment the player may drive. The car is held while the intro plays, the end of the intro
 * brings a seat-belt prompt, SeatBelt frees the car and UIAni brings the driving controls after a
 * short placeholder. Most tests start the scene through ParkingHost and call these ParkingMode
 * methods directly, to try them early, twice or in another order. Those that need a choice or the
 * menu in place first create a bare GameHost and load the scene themselves.
 */
using Stopline.LevelFlow;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Tests.Support;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.Parking;

public class SetUpAndIntroTests
{
    /// <summary>The intro table as the shipped level files must give it: level, sky, scenery entry, cutscene entry, hand-back call.</summary>
    public static TheoryData<int, int, int, int, string> IntroTable => new()
    {
        { 0, 0, 0, 0, "Lvel01ControlBack" },
        { 1, 1, 1, 1, "Lvel02ControlBack" },
        { 2, 2, 2, 2, "Lvel03ControlBack" },
        { 3, 3, 4, 3, "Lvel04ControlBack" },
        { 4, 4, 5, 4, "Lvel05ControlBack" },
        { 5, 5, 6, 5, "Lvel06ControlBack" },
        { 6, 5, 7, 6, "Lvel07ControlBack" },
        { 7, 6, 8, 7, "Lvel08ControlBack" },
        { 8, 7, 9, 8, "Lvel09ControlBack" },
        { 9, 8, 10, 9, "Lvel10ControlBack" },
    };

    /// <summary>
    /// The columns are not all equal to the level. Sky follows the level up to 5, then runs one
    /// behind, as levels 5 and 6 share a sky. Scenery runs one ahead from level 3 on, as it skips
    /// entry 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntroTable))]
    public void Each_level_plays_its_row_of_the_intro_table(int level, int sky, int scenery, int cutscene, string handBack)
    {
        // Level 6 alone swaps the usual seat-belt prompt for its own.
        Assert.Equal(new ParkingOpening(sky, scenery, cutscene, handBack, OwnPrompt: level == 6), ParkingLevels.All[level].Opening);
        using var host = Start(level);
        var mode = host.Mode();
        Assert.True(On(mode.Levels[level]));
        Assert.Single(mode.Levels, l => On(l));
        Assert.Same(mode.skyboxes[sky], host.Game.Graphics.Environment.Sky);
        Assert.True(On(mode.Alllevelcutscenes[scenery]));
        // Entry 3 stays off in every row; it belongs to the fly-past that a zone in level 3 starts
        // during the drive.
        Assert.False(On(mode.Alllevelcutscenes[3]));
        var intro = mode.AllStartCutscenes[cutscene]!;
        Assert.True(intro.IsPlaying);
        Assert.True(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.False(On(mode.DriveCam) || On(mode.DriveCanvas));
        Assert.True(On(mode.MainObject));
        Assert.StartsWith($"Level {level + 1} · ", host.Object("IntroTitle").GetComponent<Stopline.Platform.Ui.Label>()!.Text, StringComparison.Ordinal);

        // The hand-back comes when the intro has run its length, not before.
        var prompt = level == 6 ? mode.seatbelt : mode.seatbelt2;
        host.RunUntil(() => On(prompt), intro.Duration + 0.1, "the seat-belt prompt");
        // The clock has run since the host started, so it must read the intro's length, to one
        // decimal. A prompt that came early would pass the wait above but fail here.
        Assert.Equal(intro.Duration, host.Game.Clock.Time, 1);
        Assert.False(On(level == 6 ? mode.seatbelt2 : mode.seatbelt));
        Assert.True(On(mode.DriveCam));
        Assert.False(On(mode.MainObject));
        Assert.True(On(mode.Alllevelcutscenes[scenery]));
        Assert.False(On(mode.DriveCanvas));
        // The end of the intro gives back the camera only. The car stays held until the belt is
        // fastened.
        Assert.True(VehicleHold.IsFrozen(mode.DrivenVehicle));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void Only_level_6_takes_the_usual_prompt_away_as_its_intro_starts(int level, bool kept)
    {
        using var host = Start(level);
        var mode = host.Mode();
        // The usual prompt is switched on by hand and the intro started again, so there is
        // something for level 6 to take away and for level 5 to leave alone.
        mode.seatbelt2!.SetActive(true);
        mode.StartCutscenes();
        Assert.Equal(kept, On(mode.seatbelt2));
    }

    [Fact]
    public void A_pause_in_the_intro_and_a_resume_free_the_car_while_the_intro_plays_and_the_hand_back_keeps_its_time()
    {
        using var host = Start();
        var mode = host.Mode();
        var intro = mode.AllStartCutscenes[0]!;
        host.RunSeconds(0.5);
        mode.Pause();
        host.RunSeconds(0.5);
        mode.Resume();
        // Resume frees the car even though the belt has not been fastened and the intro is still
        // running.
        Assert.False(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.True(intro.IsPlaying);
        host.RunUntil(() => On(mode.seatbelt2), intro.Duration, "the seat-belt prompt");
        // On the game clock the prompt still comes at the intro's own length, so the pause does
        // not shift it.
        Assert.Equal(intro.Duration, host.Game.Clock.Time, 1);
    }

    [Fact]
    public void The_nine_skies_are_distinct_and_levels_5_and_6_share_one()
    {
        var skies = Stopline.Scenes.ParkingSceneSkies.All;
        Assert.Equal(ParkingLevels.Skies, skies.Length);
        // Skies are compared by their pair of top and horizon colours, so two entries with the
        // same pair would count as one and fail.
        Assert.Equal(9, skies.Select(s => (s.Top, s.Horizon)).Distinct().Count());
        Assert.Equal(ParkingLevels.All[5].Opening.Sky, ParkingLevels.All[6].Opening.Sky);
    }

    [Theory]
    [InlineData(0, "FakeButtons")]
    [InlineData(1, "FakeTilt")]
    [InlineData(2, "FakeWheel")]
    [InlineData(3, "FakeStick")]
    public void The_controls_placeholder_looks_like_the_scheme_in_use(int scheme, string shown)
    {
        using var host = Start();
        // The scheme must be set before UIAni, which picks the placeholder to show. The loop below
        // also checks that the other three stay hidden.
        Stopline.Platform.Vehicles.VehicleKit.For(host.Game).ControlScheme = (Stopline.Platform.Vehicles.ControlScheme)scheme;
        host.Mode().UIAni();
        string[] all = ["FakeButtons", "FakeTilt", "FakeWheel", "FakeStick"];
        foreach (var name in all)
        {
            Assert.Equal(name == shown, host.IsActive(name));
        }
    }

    [Fact]
    public void The_car_wears_the_paint_picked_in_the_garage()
    {
        // Paint and vehicle number must be stored before the scene loads, since the car is set up
        // from them. Both use vehicle 2; different numbers would check the wrong car's paint.
        using var host = GameHost.Create();
        var picked = new Stopline.Platform.Rendering.Color(12, 200, 180);
        Stopline.Garage.BodyPaint.For(host.Game).Of(2).Color = picked;
        host.Game.Store.SetInt(Stopline.Shared.SaveKeys.CurrentPlayer, 2);
        host.Load("ParkingMode");
        host.Step();
        var body = host.Mode().DrivenVehicle!.FindChild("Body")!.GetComponent<Stopline.Platform.Rendering.MeshRenderer>()!;
        Assert.Equal(picked, body.Material.Color);
    }

    [Fact]
    public void Set_up_places_the_saved_vehicle_at_the_level_start_and_starts_the_music()
    {
        using var host = Start(level: 4, vehicle: 3);
        var mode = host.Mode();
        Assert.Equal((4, 3), (mode.levelNo, mode.CarsNo));
        Assert.Single(mode.Cars, c => On(c));
        Assert.Same(mode.Cars[3], mode.DrivenVehicle);
        Assert.Equal(mode.Carpossition[4]!.Position, mode.Cars[3]!.Transform.Position);
        Assert.Contains(host.RequestsOf(RequestKinds.SoundPlay), r => r.Detail == "drive-music");
        // The whole list is compared in order, so an extra ad request or a swapped pair fails.
        Assert.Equal(["rect.hide", "top.show"], host.RequestsOf(RequestKinds.Ad).Select(r => r.Detail));
        Assert.Equal(0, host.Game.Clock.TargetFrameRate);
    }

    /// <summary>
    /// Each row has one number out of range, too high or negative, while the other is a valid 0.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 40)]
    public void A_saved_number_outside_the_scene_starts_level_or_vehicle_0_with_a_warning(int level, int vehicle)
    {
        using var host = Start(level, vehicle);
        Assert.Equal((0, 0), (host.Mode().levelNo, host.Mode().CarsNo));
        // The match depends on the word "instead" in the warning, so rewording that message can
        // break this test.
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("instead", StringComparison.Ordinal));
    }

    [Fact]
    public void Seat_belt_and_controls_hand_back_in_either_order()
    {
        using var host = Start();
        var mode = host.Mode();
        host.RunSeconds(1);
        // The belt is fastened during the intro: the car is free at once and the intro plays on.
        mode.SeatBelt();
        Assert.False(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.True(mode.AllStartCutscenes[0]!.IsPlaying);

        mode.UIAni();
        host.RunSeconds(1);
        // A second call one second after the first does not restart the wait: the controls appear
        // 2.4 s after the first call, only 1.4 s after this one.
        mode.UIAni();
        Assert.True(On(mode.Fakeui));
        host.RunSeconds(1.4);
        Assert.True(On(mode.DriveCanvas));
        Assert.False(On(mode.Fakeui));
        // The second call's wait still runs out by itself. The placeholder, put back by hand at
        // 2.4 s, is gone again by 3.4 s.
        mode.Fakeui!.SetActive(true);
        host.RunSeconds(1);
        Assert.False(On(mode.Fakeui));
    }

    [Fact]
    public void The_prompt_button_fastens_the_belt_and_brings_the_controls()
    {
        using var host = Start();
        var mode = host.Mode();
        host.RunUntil(() => On(mode.seatbelt2), 10, "the seat-belt prompt");
        Assert.Contains(host.RequestsOf(RequestKinds.SoundPlay), r => r.Detail == "tick");
        // Enter presses the prompt's button, which does the work of both SeatBelt and UIAni: the
        // car is freed, the ticking stops and the controls follow within 2.4 s.
        host.TapKey(Stopline.Platform.Input.Key.Enter);
        Assert.False(On(mode.seatbelt2));
        Assert.False(VehicleHold.IsFrozen(mode.DrivenVehicle));
        Assert.Contains(host.RequestsOf(RequestKinds.SoundStop), r => r.Detail == "tick");
        host.RunSeconds(2.4);
        Assert.True(On(mode.DriveCanvas));
    }

    [Fact]
    public void The_menu_music_stops_and_the_level_music_plays_even_with_music_switched_off()
    {
        using var host = GameHost.Create();
        host.Load("MainMenu");
        host.RunSeconds(1);
        // Music acts as a switch, and the next line makes sure that it is now off. The menu ran
        // first so that there is menu music to stop.
        Stopline.FrontEnd.SoundControllerMB.Instance!.Music();
        Assert.False(Stopline.FrontEnd.SoundControllerMB.isMusic);
        host.Game.LoadScene("ParkingMode");
        host.Step(2);
        Assert.Contains(host.RequestsOf(RequestKinds.SoundPlay), r => r.Detail == "drive-music");
        Assert.Contains(host.RequestsOf(RequestKinds.SoundStop), r => r.Detail == "menu-music");
    }
}
