/*
 * Checks the menu's sound controller: its music and sound switches, its life across scene loads,
 * and which sounds the switch silences. The switches are static while the icons and the music
 * player belong to an instance, so tests compare both sides. Instance points to the newest
 * controller, and sounds are counted from the requests that the host records.
 */
using Stopline.FrontEnd;
using Stopline.Platform.Core;

namespace Stopline.Tests.FrontEnd;

public class SoundControllerTests
{
    /// <summary>
    /// Compares the static flags, the music player and both icon pairs; in each pair exactly one
    /// icon may be active.
    /// </summary>
    private static void AssertSwitches(SoundControllerMB sound, bool music, bool sounds)
    {
        Assert.Equal((music, sounds), (SoundControllerMB.isMusic, SoundControllerMB.isSound));
        Assert.Equal(music, sound.BGMusic.IsPlaying);
        Assert.Equal((music, !music), (sound.musicOn.ActiveSelf, sound.musicOff.ActiveSelf));
        Assert.Equal((sounds, !sounds), (sound.soundOn.ActiveSelf, sound.soundOff.ActiveSelf));
    }

    [Fact]
    public void The_newest_controller_wins_and_turns_music_and_sounds_on_again()
    {
        using var host = MenuHost.Open();
        var first = SoundControllerMB.Instance!;
        AssertSwitches(first, music: true, sounds: true);
        host.Menu().LoadSettings();
        host.Menu().Profilepanel.SetActive(false);
        host.PressOperation("Music");
        host.PressOperation("Sounds");
        AssertSwitches(first, music: false, sounds: false);

        // A level stops the menu music through the controller that outlived the menu.
        host.Game.LoadScene("ParkingMode");
        host.Step();
        // The controller must survive the change of scene, because the level uses it to stop the
        // menu music.
        Assert.True(GameObject.IsAlive(first.GameObject));
        Assert.Same(first, SoundControllerMB.Instance);
        first.BGMusic.Stop();

        host.Game.LoadScene("MainMenu");
        host.Step(2);
        var second = SoundControllerMB.Instance!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        var alive = new List<SoundControllerMB>();
        host.Game.FindAll(alive);
        Assert.Single(alive);
        // Both switches were off before the reload, so the new controller has to set the static
        // flags back to true.
        AssertSwitches(second, music: true, sounds: true);
    }

    [Fact]
    public void With_sounds_off_only_the_click_is_silent()
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        SoundControllerMB.Instance!.PlayClick();
        menu.PlayclickSound();
        Assert.Equal(2, host.Count(RequestKinds.SoundPlay, "click"));
        SoundControllerMB.Instance.Sound();
        // Removes the two earlier clicks, so the counts below cover only the time with sounds off.
        host.Game.Requests.Clear();
        SoundControllerMB.Instance.PlayClick();
        menu.PlayclickSound();
        menu.LoadPlayers();
        Assert.Equal(0, host.Count(RequestKinds.SoundPlay, "click"));
        Assert.Equal(1, host.Count(RequestKinds.SoundPlay, "garage"));
    }

    [Fact]
    public void Music_pauses_and_goes_on_where_it_left_off()
    {
        using var host = MenuHost.Open();
        var sound = SoundControllerMB.Instance!;
        sound.Music();
        Assert.True(sound.BGMusic.IsPaused);
        sound.Music();
        Assert.False(sound.BGMusic.IsPaused);
        Assert.True(sound.BGMusic.IsPlaying);
        // Resuming must not send a second play request, which would mean that the track was
        // started again.
        Assert.Equal(1, host.Count(RequestKinds.SoundPlay, "menu-music"));
    }
}
