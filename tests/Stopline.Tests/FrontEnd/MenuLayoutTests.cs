/*
 * Opens one menu panel at a time and checks the geometry of what the UI would draw. The walk over
 * the draw order asserts that visible elements lie on the canvas and gathers the buttons a pointer
 * could reach, and those are then compared pair by pair. Covered decides which buttons count, by
 * looking for blocking panels drawn later.
 */
using Stopline.FrontEnd;
using Stopline.Platform.Ui;

namespace Stopline.Tests.FrontEnd;

public class MenuLayoutTests
{
    /// <summary>Opens each panel (and the modals) and checks what is shown: on the canvas, buttons clear of the
    /// top banner, and no two buttons on top of each other.</summary>
    [Theory]
    [InlineData("Profile")]
    [InlineData(nameof(MenuControllerMB.LoadMenu))]
    [InlineData(nameof(MenuControllerMB.LoadExit))]
    [InlineData(nameof(MenuControllerMB.LoadSettings))]
    [InlineData(nameof(MenuControllerMB.LoadLevels))]
    [InlineData(nameof(MenuControllerMB.LoadLevels2))]
    [InlineData(nameof(MenuControllerMB.LoadLevels3))]
    [InlineData(nameof(MenuControllerMB.LoadPlayers))]
    [InlineData("NotEnoughMoney")]
    [InlineData(nameof(MenuControllerMB.newModepanel))]
    public void Every_panel_fits_the_canvas_and_keeps_its_buttons_apart(string open)
    {
        using var host = MenuHost.Open();
        var menu = host.Menu();
        // The profile is already open when the menu starts, so its case needs no action; the
        // others close it first.
        if (open != "Profile")
        {
            menu.Profilepanel.SetActive(false);
            if (open == "NotEnoughMoney")
            {
                menu.LoadPlayers();
                host.Garage().NotEnoughMoneyPanel.SetActive(true);
            }
            else
            {
                typeof(MenuControllerMB).GetMethod(open)!.Invoke(menu, null);
            }
        }
        host.Step();
        // The layout is brought up to date after the panel change, before rectangles and draw
        // order are read.
        host.Game.Ui.Refresh(host.Game);
        var canvas = UiRect.FullScreen;
        var reachable = new List<Button>();
        foreach (var e in host.Game.Ui.DrawOrder)
        {
            var r = e.ScreenRect;
            if (e is Panel { Background.A: 0, Border.A: 0 })
            {
                continue;   // invisible containers
            }
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= canvas.Width && r.Bottom <= canvas.Height, $"{e.GameObject.Name} {r} is off the canvas");
            if (e is Button b && Covered(host, b) is false)
            {
                // Y grows downwards and the top 100 units belong to the banner, so a button
                // starting at exactly 100 passes.
                Assert.True(r.Y >= 100, $"{b.Text} ({b.Operation}) is under the top banner");
                reachable.Add(b);
            }
        }
        // With no reachable button the pair loop would pass without comparing anything.
        Assert.NotEmpty(reachable);
        for (int i = 0; i < reachable.Count; i++)
        {
            for (int j = i + 1; j < reachable.Count; j++)
            {
                var a = reachable[i].ScreenRect;
                var c = reachable[j].ScreenRect;
                // The comparisons are strict, so buttons that only share an edge, one ending at
                // 300 and the next starting there, do not overlap.
                bool overlap = a.X < c.Right && c.X < a.Right && a.Y < c.Bottom && c.Y < a.Bottom;
                Assert.False(overlap, $"\"{reachable[i].Text}\" ({reachable[i].Operation}) and \"{reachable[j].Text}\" ({reachable[j].Operation}) overlap");
            }
        }
    }

    // A button under a modal's dimmed layer cannot be reached and does not count.
    private static bool Covered(Stopline.Platform.Hosting.HeadlessHost host, Button b)
    {
        var order = host.Game.Ui.DrawOrder;
        int at = -1;
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] == b)
            {
                at = i;
            }
        }
        var r = b.ScreenRect;
        // Later entries are drawn on top, so the search runs from the top down to just above the
        // button. Only the button's centre is tested: a modal that covers an edge but not the
        // centre leaves it reachable.
        for (int i = order.Count - 1; i > at; i--)
        {
            if (order[i] is Panel { BlocksPointer: true } p && p.ScreenRect.Contains(r.CenterX, r.CenterY))
            {
                return true;
            }
        }
        return false;
    }
}
