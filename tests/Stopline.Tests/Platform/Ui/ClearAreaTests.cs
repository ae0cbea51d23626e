using Stopline.Platform.Ui;

namespace Stopline.Tests.Platform.Ui;

public class ClearAreaTests
{
    // A driving screen as built at 100 %: the row along the top, the indicators and steering at the left, the camera
    // button, handbrake and pedals at the right, the speedometer at the foot in the middle.
    private static readonly UiRect[] s_row = [new(24, 98, 1712, 50)];
    private static readonly UiRect[] s_controls =
    [
        new(40, 470, 470, 100), new(40, 790, 470, 220), new(1700, 380, 180, 90), new(1420, 640, 220, 110), new(1420, 720, 460, 290),
    ];
    private static readonly UiRect s_speedometer = new(820, 905, 280, 150);

    [Fact]
    public void The_free_part_lies_between_the_widgets_and_touches_none_of_them()
    {
        UiRect[] all = [.. s_row, .. s_controls, s_speedometer];
        // With the controls up: between the steering and the pedals, under the row and above the speedometer.
        Assert.Equal(new UiRect(510, 148, 910, 757), ClearArea.Largest(all, 0));
        // Without them: the whole width above the speedometer.
        Assert.Equal(new UiRect(0, 148, 1920, 757), ClearArea.Largest([.. s_row, s_speedometer], 0));
        // A gap keeps clear of each widget by as much.
        Assert.Equal(new UiRect(526, 164, 878, 725), ClearArea.Largest(all, 16));
        Assert.Equal(UiRect.FullScreen, ClearArea.Largest([], 16));
    }

    [Fact]
    public void A_widget_over_the_middle_leaves_the_largest_clear_part_elsewhere_and_a_full_cover_leaves_the_whole_screen()
    {
        // A card over the middle: the clear part is the wider band under it.
        var free = ClearArea.Largest([.. s_row, new UiRect(460, 300, 1000, 400)], 0);
        Assert.Equal(new UiRect(0, 700, 1920, 380), free);
        Assert.Equal(UiRect.FullScreen, ClearArea.Largest([UiRect.FullScreen], 0));
    }
}
