using Stopline.Platform.Input;

namespace Stopline.Tests.Platform.Input;

public class RaylibInputDeviceTests
{
    /// <summary>A resting stick that drifts a little reads centred; past the dead zone the reading starts from 0 and still reaches ±1.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.12f, 0f)]
    [InlineData(0.56f, 0.5f)]
    [InlineData(-0.56f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, -1f)]
    public void Sticks_have_a_dead_zone_and_full_travel(float raw, float expected) =>
        Assert.Equal(expected, RaylibInputDevice.Stick(raw), 3);

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.5f, 0f)]
    public void Triggers_read_from_released_to_fully_pressed(float raw, float expected) =>
        Assert.Equal(expected, RaylibInputDevice.Trigger(raw), 3);
}
