/*
 * Checks the turn indicators and the mirrors on the test track, through key taps, on-screen
 * operations and direct changes to the scene. The indicator state is held by the VehicleKit of the
 * game; the tests follow it from there to the TurnIndicators component, the lamp colours on the
 * car and the HUD, and the tick sounds logged as host requests. The mirror test switches the
 * mirror objects on and off and compares what their cameras render with what the HUD insets show.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;

namespace Stopline.Tests.Platform.Vehicles;

public class TurnIndicatorTests
{
    /// <summary>
    /// A second tap of the same key switches its state off, while a different key replaces the
    /// state at once: Q then E ends at Right without passing through Off, and E, H, H goes Right,
    /// All, Off.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Q }, IndicatorState.Left)]
    [InlineData(new[] { Key.E }, IndicatorState.Right)]
    [InlineData(new[] { Key.H }, IndicatorState.All)]
    [InlineData(new[] { Key.Q, Key.Q }, IndicatorState.Off)]
    [InlineData(new[] { Key.Q, Key.E }, IndicatorState.Right)]
    [InlineData(new[] { Key.E, Key.H, Key.H }, IndicatorState.Off)]
    public void Keys_toggle_the_indicator_state(Key[] taps, IndicatorState expected)
    {
        using var host = TrackHost.Create();
        foreach (var k in taps)
        {
            host.TapKey(k);
        }
        // The state is read in two places, because the component on the car has to agree with the
        // kit that the keys change.
        Assert.Equal(expected, VehicleKit.For(host.Game).Indicator);
        Assert.Equal(expected, host.TrackCar().GameObject.GetComponent<TurnIndicators>()!.State);
    }

    [Fact]
    public void Lamps_blink_on_the_car_and_the_hud_with_a_tick_until_game_code_resets_the_state()
    {
        using var host = TrackHost.Create();
        var kit = VehicleKit.For(host.Game);
        var car = host.TrackCar();
        var indicators = car.GameObject.GetComponent<TurnIndicators>()!;
        var hudRight = host.Object("LampRight").GetComponent<Stopline.Platform.Ui.Picture>()!;
        // The unlit HUD colour is taken before the indicator starts; later checks compare with it
        // to tell lit from dim.
        var dim = hudRight.Color;

        host.PressOperation("IndicatorRight");
        Assert.Equal(IndicatorState.Right, kit.Indicator);
        // Waiting for the lit phase, with a limit of one second, keeps the test independent of
        // where in the blink cycle the press falls.
        host.RunUntil(() => indicators.RightLit, 1);
        Assert.False(indicators.LeftLit);
        Assert.Equal(CarLamps.IndicatorLit, car.Lamps!.IndicatorRight[0].Color);
        Assert.NotEqual(dim, hudRight.Color);
        host.RunUntil(() => !indicators.RightLit, 1);
        Assert.Equal(CarLamps.IndicatorDim, car.Lamps.IndicatorRight[0].Color);
        Assert.Equal(dim, hudRight.Color);
        Assert.True(host.RequestsOf(RequestKinds.SoundPlay).Count(r => r.Detail == "indicator-tick") >= 2);

        kit.Indicator = IndicatorState.Off;
        // The count is taken after switching off, so an unchanged number two seconds later shows
        // that the ticking has stopped as well as the lamp.
        int ticks = host.RequestsOf(RequestKinds.SoundPlay).Count(r => r.Detail == "indicator-tick");
        host.RunSeconds(2);
        Assert.False(indicators.RightLit);
        Assert.Equal(ticks, host.RequestsOf(RequestKinds.SoundPlay).Count(r => r.Detail == "indicator-tick"));
    }

    [Fact]
    public void A_new_scene_starts_with_the_indicators_off()
    {
        using var host = TrackHost.Create();
        // H sets the state to All first; without that, finding Off after the reload would prove
        // nothing.
        host.TapKey(Key.H);
        Assert.Equal(IndicatorState.All, VehicleKit.For(host.Game).Indicator);
        host.Load(TestTrack.SceneName);
        Assert.Equal(IndicatorState.Off, VehicleKit.For(host.Game).Indicator);
    }

    [Fact]
    public void A_mirror_shows_a_live_rear_view_inset_only_while_it_is_active()
    {
        using var host = TrackHost.Create();
        var car = host.TrackCar();
        var left = host.Object("MirrorLeft");
        var right = host.Object("MirrorRight");
        Assert.False(left.ActiveInHierarchy);
        host.Game.Ui.Refresh(host.Game);
        // With both mirrors inactive, no picture with a texture may be drawn. This makes a
        // textured picture a sign of a live inset.
        Assert.DoesNotContain(host.Game.Ui.DrawOrder, e => e is Stopline.Platform.Ui.Picture { Texture: not null });

        left.SetActive(true);
        right.SetActive(true);
        host.Step();
        foreach (var mirror in new[] { left, right })
        {
            var view = mirror.GetComponent<MirrorView>()!;
            Assert.True(view.Camera.IsActiveAndEnabled);
            Assert.NotNull(view.Camera.Target);
            // Same object, not just an equal one: the inset has to display the very target this
            // mirror's camera draws into.
            Assert.Same(view.Camera.Target, view.Inset.Texture);
            Assert.True(view.Inset.Visible);
            // The dot product of two unit directions is -1 when they are opposite; below -0.9
            // allows a mirror about 25° off straight back.
            Assert.True(System.Numerics.Vector3.Dot(view.Transform.Forward, car.Transform.Forward) < -0.9f, "a mirror must look backwards");
        }
        Assert.True(left.GetComponent<MirrorView>()!.Inset.ScreenRect.X < 960);
        Assert.True(right.GetComponent<MirrorView>()!.Inset.ScreenRect.X > 960);

        // No step is run between switching off and checking, so the inset has to hide immediately,
        // and the other mirror's inset must stay.
        left.SetActive(false);
        Assert.False(left.GetComponent<MirrorView>()!.Inset.Visible);
        Assert.True(right.GetComponent<MirrorView>()!.Inset.Visible);
    }
}
