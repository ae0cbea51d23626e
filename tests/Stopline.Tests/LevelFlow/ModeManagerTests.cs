/*
 * Checks where the state of the mode managers lives: per mode and per game. Counters and cached
 * instances are read through static members, yet they answer for the game that is current on the
 * calling thread. Starting or stepping a game makes it current, so the order of those calls
 * decides what each assertion sees.
 */
using Stopline.City;
using Stopline.FreeDrive;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Tests.Support;
using static Stopline.Tests.Parking.ParkingHost;

namespace Stopline.Tests.LevelFlow;

/// <summary>The managers share one base, but each mode keeps its own class-wide flags and instance cache.</summary>
public class ModeManagerTests
{
    [Fact]
    public void A_video_in_one_mode_uses_up_only_that_modes_flag_and_each_mode_finds_only_its_own_manager()
    {
        using var host = Start();
        DrivingMode.Reward_count = Simple_Drive_manager.Reward_count = 0;
        host.Mode().Rward();
        Assert.Equal((1, 0, 0), (ParkingMode.Reward_count, DrivingMode.Reward_count, Simple_Drive_manager.Reward_count));
        Assert.Same(host.Mode(), ParkingMode.Instance);
        Assert.Null(DrivingMode.Instance);
        Assert.Null(Simple_Drive_manager.Instance);
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_flags_and_managers_and_a_frame_makes_its_game_current()
    {
        using var first = Start();
        using var second = Start();
        second.Mode().Rward();
        Assert.Equal(1, ParkingMode.Reward_count);
        Assert.Same(second.Mode(), ParkingMode.Instance);

        // The second game started last and was current until now; one frame of the first switches
        // the same static reads to its count of 0.
        first.Step();
        Assert.Equal(0, ParkingMode.Reward_count);
        Assert.Same(first.Mode(), ParkingMode.Instance);

        // A thread that runs no game sees none, and says so plainly when asked for class-wide state.
        (Game? Seen, Exception? Error) elsewhere = default;
        var thread = new Thread(() =>
        {
            elsewhere.Seen = Game.Current;
            elsewhere.Error = Record.Exception(() => ParkingMode.Reward_count);
        });
        // UnsafeStart does not pass on the execution context, so no async-local value of this
        // thread can reach the new one.
        thread.UnsafeStart();
        Assert.True(thread.Join(Patience.InProcess));
        Assert.Null(elsewhere.Seen);
        Assert.Contains("No game is running on this thread", Assert.IsType<InvalidOperationException>(elsewhere.Error).Message);
    }
}
