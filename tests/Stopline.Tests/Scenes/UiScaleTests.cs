using Stopline.FrontEnd;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;
using Stopline.Tests.FrontEnd;
using Stopline.Tests.Parking;

namespace Stopline.Tests.Scenes;

/// <summary>
/// At every UI scale the shown pieces stay on the canvas and none runs into another that it stood clear of at
/// 100 %: the menu's pages and the parking HUD with its driving controls. The canvas is the same for every 16:9
/// window, so this holds from 1280×720 to 3840×2160.
/// </summary>
public class UiScaleTests
{
    public static TheoryData<int> Scales => [75, 125, 150, 200];

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_menu_pages_keep_clear_of_each_other_at_every_scale(int percent)
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        menu.Profilepanel.SetActive(false);
        foreach (var (page, open) in (ReadOnlySpan<(string, Action)>)[("main", menu.LoadMenu), ("settings", menu.LoadSettings), ("parking levels", menu.LoadLevels),
                     ("city levels", menu.LoadLevels2), ("free drive levels", menu.LoadLevels3), ("garage", menu.LoadPlayers), ("profile", menu.Load_Profile)])
        {
            open();
            host.Step();
            AssertKeepsClear(host, percent, page);
        }
    }

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_parking_hud_and_the_driving_controls_keep_clear_of_each_other(int percent)
    {
        using var host = ParkingHost.Start(level: 0);
        EngineSettings.For(host.Game).OnScreenControls = OnScreenControls.Always;
        var mode = host.Mode();
        host.RunUntil(() => ParkingHost.On(mode.seatbelt2), 20, "the seat-belt prompt");
        AssertKeepsClear(host, percent, "the seat-belt prompt");
        host.TapKey(Key.Enter);
        host.RunUntil(() => ParkingHost.On(mode.DriveCanvas), 10, "the driving controls");
        host.Step();
        AssertKeepsClear(host, percent, "driving");
        mode.Pause();
        host.RunUntil(() => ParkingHost.On(mode.Pausepanel), 10, "the pause panel");
        AssertKeepsClear(host, percent, "the pause panel");
    }

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_city_fail_panel_and_its_replay_offer_stay_on_the_screen(int percent)
    {
        using var host = Stopline.Tests.City.CityHost.Drive(level: 2);
        var mode = Stopline.City.DrivingMode.Instance!;
        var panel = mode.Failpanel!;
        panel.SetActive(true);
        panel.FindChild("WatchMoment")!.SetActive(true);
        host.Step();
        AssertKeepsClear(host, percent, "the fail panel");
    }

    private static void AssertKeepsClear(HeadlessHost host, int percent, string where)
    {
        var ui = host.Game.Ui;
        ui.ScalePercent = 100;
        var at100 = Pieces(host);
        ui.ScalePercent = percent;
        var scaled = Pieces(host);
        ui.ScalePercent = null;
        var canvas = UiRect.FullScreen;
        foreach (var (e, r) in scaled)
        {
            if (Within(at100[e].Rect, canvas))
            {
                Assert.True(Within(r.Rect, canvas.Inset(-1)), $"{where} at {percent} %: {e.GameObject.Name} leaves the window ({r})");
            }
        }
        var list = scaled.Keys.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
            {
                var a = list[i];
                var b = list[j];
                if (Overlap(at100[a].Rect, at100[b].Rect) || Overlap(at100[a].Placed, at100[b].Placed) || Related(a, b) || Covers(a, b) || Covers(b, a))
                {
                    continue;
                }
                Assert.False(Overlap(scaled[a].Rect, scaled[b].Rect),
                    $"{where} at {percent} %: {Name(a)} ({scaled[a].Rect}) runs into {Name(b)} ({scaled[b].Rect})");
            }
        }
    }

    /// <summary>
    /// What is drawn: buttons, texts, pictures and filled panels, each with its place on the canvas and the place of
    /// the piece it is part of (the one placed on the canvas or a page), which the layout fits as a whole.
    /// </summary>
    private static Dictionary<UiElement, (UiRect Rect, UiRect Placed)> Pieces(HeadlessHost host)
    {
        host.Game.Ui.Refresh(host.Game);
        var pieces = new Dictionary<UiElement, (UiRect, UiRect)>();
        foreach (var e in host.Game.Ui.DrawOrder)
        {
            var r = e.ScreenRect;
            bool drawn = e switch
            {
                Label l => l.Text.Length > 0,
                Panel p => p.Background.A > 0 || p.BorderWidth > 0,
                _ => true,
            };
            if (drawn && r != UiRect.FullScreen && r.Width > 0 && r.Height > 0)
            {
                pieces[e] = (r, Placed(e).ScreenRect);
            }
        }
        return pieces;
    }

    private static UiElement Placed(UiElement e)
    {
        while (e.ParentElement is { IsLayer: false } parent)
        {
            e = parent;
        }
        return e;
    }

    /// <summary>One inside the other in the tree: a label on its button.</summary>
    private static bool Related(UiElement a, UiElement b) => Above(a, b) || Above(b, a);

    private static bool Above(UiElement outer, UiElement inner)
    {
        for (var p = inner.GameObject.Parent; p is not null; p = p.Parent)
        {
            if (p == outer.GameObject)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A piece on a dimmed backdrop drawn over the other one on purpose: a panel over the HUD, the profile over the garage.</summary>
    private static bool Covers(UiElement over, UiElement under)
    {
        for (var p = over.GameObject.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Panel>() is { } panel && panel.Rect == UiRect.FullScreen && panel.Background.A > 0 && !Above(panel, under) &&
                Order(panel) > Order(under))
            {
                return true;
            }
        }
        return false;
    }

    private static int Order(UiElement e)
    {
        var order = e.Game.Ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] == e)
            {
                return i;
            }
        }
        return -1;
    }

    private static string Name(UiElement e) => (e.GameObject.Parent is { } p ? p.Name + "/" : "") + e.GameObject.Name;

    private static bool Within(UiRect r, UiRect box) => r.X >= box.X && r.Y >= box.Y && r.Right <= box.Right && r.Bottom <= box.Bottom;

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.Right - 1 && b.X < a.Right - 1 && a.Y < b.Bottom - 1 && b.Y < a.Bottom - 1;
}
