/*
 * Changes a live UI tree in the middle of a frame and checks that the following frames press,
 * focus, draw and lay out the new state. Host builds two overlapping canvases, and Script runs a
 * queued change during its update, after that frame's input has been routed. Change alters the
 * tree for the press and draw test, while ChangeHud alters the HUD and returns the boxes expected
 * afterwards. Tests queue the change in Script.Next, step the host, then compare.
 */
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Input;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Ui;

/// <summary>
/// The UI keeps its drawing order between frames: whatever a frame's updates change in the trees (an element or a
/// parent shown or hidden, a canvas switched off or sent below, a panel added, a piece moved or destroyed) must be
/// what the next frame hit-tests, focuses and draws.
/// </summary>
public class UiTreeChangeTests
{
    /// <summary>
    /// Both buttons sit on this one area, so a click there tells which of them is on top.
    /// </summary>
    private static readonly UiRect Spot = new(800, 400, 300, 120);

    /// <summary>Runs the change it is handed in its next update, halfway through a frame, after the input was routed.</summary>
    private sealed class Script : Behaviour
    {
        public Action? Next;

        protected override void Update()
        {
            // Next is cleared before the call because a change may queue another one for the
            // following frame, as several cases in ChangeHud do. Clearing it afterwards would wipe
            // that out.
            var next = Next;
            Next = null;
            next?.Invoke();
        }
    }

    private sealed class Board
    {
        public readonly List<string> Pressed = [];
        public Script Script = null!;
        public UiCanvas Bottom = null!, Top = null!;
        public GameObject Group = null!, Hidden = null!;
        public Button Under = null!, Over = null!;
    }

    private static Button MakeButton(Board b, GameObject parent, string text)
    {
        var button = parent.Game.CreateObject(text, parent).AddComponent<Button>();
        button.Text = text;
        button.Rect = Spot;
        button.OnClick = () => b.Pressed.Add(text);
        return button;
    }

    // Two canvases: "Under" on the lower one, "Over" in a group on the upper one, both on the same spot.
    private static HeadlessHost Host(out Board board)
    {
        // The scene callback cannot capture the out parameter, so it fills this local instead.
        var b = new Board();
        board = b;
        var host = TestScenes.Host(("Tree", g =>
        {
            b.Script = g.CreateObject("script").AddComponent<Script>();
            b.Bottom = g.CreateObject("bottom").AddComponent<UiCanvas>();
            b.Top = g.CreateObject("top").AddComponent<UiCanvas>();
            // This lifts the canvas over the bottom one, so "Over" takes the clicks until a change
            // removes or lowers it.
            b.Top.SortOrder = 1;
            b.Under = MakeButton(b, b.Bottom.GameObject, "Under");
            b.Group = g.CreateObject("group", b.Top.GameObject);
            b.Over = MakeButton(b, b.Group, "Over");
            b.Hidden = g.CreateObject("hidden", b.Top.GameObject);
            // An inactive parent is kept ready for the cases that move a button under it.
            b.Hidden.SetActive(false);
        }
        ));
        host.Load("Tree");
        host.Step();
        return host;
    }

    /// <summary>
    /// Applies one named change to the tree. An unknown name throws, so a misspelt test case cannot
    /// pass as a change that did nothing.
    /// </summary>
    private static void Change(Board b, string change)
    {
        var g = b.Script.Game;
        switch (change)
        {
            case "button switched off": b.Over.Enabled = false; break;
            case "button's object hidden": b.Over.GameObject.SetActive(false); break;
            case "parent hidden": b.Group.SetActive(false); break;
            case "canvas switched off": b.Top.Enabled = false; break;
            case "canvas hidden": b.Top.GameObject.SetActive(false); break;
            case "canvas sent below": b.Top.SortOrder = -1; break;
            case "button destroyed": b.Over.GameObject.Destroy(); break;
            case "button moved under a hidden object": b.Over.GameObject.SetParent(b.Hidden); break;
            // The button is hidden by its new parent and shown again within the same update, so it
            // must still be the one pressed.
            case "hidden object shown": b.Over.GameObject.SetParent(b.Hidden); b.Hidden.SetActive(true); break;
            case "button moved into a box elsewhere":
                var box = g.CreateObject("box", b.Top.GameObject).AddComponent<Panel>();
                box.Rect = new UiRect(1000, 0, 100, 100);
                // The box lets the pointer through, so only the button's new position can explain
                // why the press reaches "Under".
                box.BlocksPointer = false;
                b.Over.GameObject.SetParent(box.GameObject); // its place is now beside the box, off the spot
                break;
            case "new button added above": MakeButton(b, b.Top.GameObject, "New"); break;
            case "new panel added above":
                g.CreateObject("cover", b.Top.GameObject).AddComponent<Panel>().Rect = Spot;
                break;
            case "panel added to a plain object, then shown":
                var holder = g.CreateObject("holder", b.Top.GameObject);
                holder.SetActive(false);
                // The panel joins while its parent is inactive, so showing the parent is what has
                // to bring it into the drawing order.
                g.CreateObject("cover", holder).AddComponent<Panel>().Rect = Spot;
                holder.SetActive(true);
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [InlineData("button switched off", "Under")]
    [InlineData("button's object hidden", "Under")]
    [InlineData("parent hidden", "Under")]
    [InlineData("canvas switched off", "Under")]
    [InlineData("canvas hidden", "Under")]
    [InlineData("canvas sent below", "Under")]
    [InlineData("button destroyed", "Under")]
    [InlineData("button moved under a hidden object", "Under")]
    [InlineData("hidden object shown", "Over")]
    [InlineData("button moved into a box elsewhere", "Under")]
    [InlineData("new button added above", "New")]
    [InlineData("new panel added above", null)]
    [InlineData("panel added to a plain object, then shown", null)]
    public void A_change_made_during_a_frame_is_what_the_next_frame_presses_and_draws(string change, string? pressed)
    {
        using var host = Host(out var b);
        // Aimed at "Under" but landing on "Over", this click proves the starting order and makes
        // the UI use it before the change.
        host.Click(b.Under);
        Assert.Equal(["Over"], b.Pressed);
        b.Pressed.Clear();

        b.Script.Next = () => Change(b, change);
        host.Click(b.Under); // its first frame makes the change in its updates; the press comes in the next ones

        // A null expectation means the new panel takes the pointer and neither button is pressed.
        Assert.Equal(pressed is null ? [] : [pressed], b.Pressed);
        var expected = new List<UiElement>();
        // The expected list is rebuilt from the tree itself, lower canvas first. After "canvas
        // sent below" the top canvas has order -1 and so comes first.
        foreach (var canvas in b.Top.SortOrder < b.Bottom.SortOrder ? new[] { b.Top, b.Bottom } : [b.Bottom, b.Top])
        {
            if (!canvas.Visible)
            {
                continue;
            }
            var found = new List<UiElement>();
            canvas.GameObject.GetComponentsInChildren(found);
            // The search also returns the canvas on the root object, which is not part of the
            // drawing order, and elements that are not visible.
            expected.AddRange(found.Where(e => e is not UiCanvas && e.Visible));
        }
        // The comparison is by position, so the right elements in a wrong order fail too.
        Assert.Equal(expected, host.Game.Ui.DrawOrder);
    }

    [Fact]
    public void A_button_hidden_and_shown_again_comes_back_to_the_pointer_and_the_keyboard_in_its_place()
    {
        using var host = Host(out var b);
        var second = MakeButton(b, b.Top.GameObject, "Second");
        second.Rect = new UiRect(100, 100, 300, 120);
        // The three buttons are moved apart so that none covers another. The focus order is still
        // "Under", "Over", "Second", although "Second" is the highest on the screen.
        b.Over.Rect = new UiRect(100, 600, 300, 120);
        host.Step();

        host.TapKey(Key.Tab);
        Assert.Same(b.Under, host.Game.Ui.FocusedButton);
        // The change runs in this step's updates, so the Tab after it is the first input to meet
        // the new tree.
        b.Script.Next = () => b.Group.SetActive(false);
        host.Step();
        host.TapKey(Key.Tab);
        Assert.Same(second, host.Game.Ui.FocusedButton); // "Over", next in the order, is gone

        b.Script.Next = () => b.Group.SetActive(true);
        host.Step();
        host.TapKey(Key.Tab);
        // From "Second" the first Tab wraps round to "Under" and this one reaches "Over".
        host.TapKey(Key.Tab);
        Assert.Same(b.Over, host.Game.Ui.FocusedButton); // back in its place, between the two
        host.Click(b.Over);
        Assert.Equal(["Over"], b.Pressed);
    }

    // What a HUD change made in one frame's updates leaves in the next frame's boxes, with "Over" alone on the HUD.
    private static UiRect[] ChangeHud(Board b, string change)
    {
        var moved = new UiRect(100, 100, 300, 120);
        switch (change)
        {
            case "moved": b.Over.Rect = moved; return [moved];
            // An alpha of 100 still shows, so the box stays; only the case with alpha 0 gives it
            // up.
            case "half faded": b.Over.Tint = b.Over.Tint with { A = 100 }; return [Spot];
            case "faded out": b.Over.Tint = b.Over.Tint with { A = 0 }; return [];
            // A piece with the Free anchor is not counted among the HUD boxes, though it stays
            // visible.
            case "set free": b.Over.Anchor = UiAnchor.Free; return [];
            case "grown with the UI scale":
                b.Script.Game.Ui.ScalePercent = 150;
                return [Grown(Spot)];
            case "its box filled in":
                // A clear group is a layer: the piece in it is on the HUD, until the box is filled and is the piece.
                var box = b.Script.Game.CreateObject("box", b.Top.GameObject).AddComponent<Panel>();
                box.Rect = moved;
                box.BlocksPointer = false;
                box.Background = Color.Clear;
                b.Over.GameObject.SetParent(box.GameObject);
                b.Over.Rect = new UiRect(0, 0, 50, 50);
                // Queued for the next frame, so the box is first seen clear, with the button as
                // the piece, and only then filled. The expected result is the box's own area, not
                // the small button in it.
                b.Script.Next = () => box.Background = Color.White;
                return [moved];
            case "moved at a larger UI scale":
                b.Script.Game.Ui.ScalePercent = 150;
                // The scale takes effect a frame before the move, so the move is made in a layout
                // that is already enlarged.
                b.Script.Next = () => b.Over.Rect = moved;
                return [Grown(moved)];
            case "joined at a larger UI scale":
                b.Script.Game.Ui.ScalePercent = 150;
                // "New" joins a frame after the scale changed, so it must be enlarged on arrival
                // like the piece already there. The boxes are expected in tree order.
                b.Script.Next = () => MakeButton(b, b.Top.GameObject, "New").Rect = moved;
                return [Grown(Spot), Grown(moved)];
            case "moved on a page":
                var page = b.Script.Game.CreateObject("page", b.Top.GameObject).AddComponent<Panel>();
                // A page over the full screen is not itself a HUD box; the button placed on it is.
                page.Rect = UiRect.FullScreen;
                b.Over.GameObject.SetParent(page.GameObject);
                b.Script.Next = () => b.Over.Rect = moved;
                return [moved];
            case "moved inside a piece":
                // Only the piece it is in is on the HUD, wherever this one goes.
                var holder = b.Script.Game.CreateObject("holder", b.Top.GameObject).AddComponent<Panel>();
                holder.Rect = moved;
                b.Over.GameObject.SetParent(holder.GameObject);
                // Even a full-screen size for the inner button must leave the holder's box as the
                // only one.
                b.Script.Next = () => b.Over.Rect = UiRect.FullScreen;
                return [moved];
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Works out the box expected at 150 percent: it grows by 1.5 about the point its automatic
    /// anchor gives, so it is not simply multiplied from the screen's corner.
    /// </summary>
    private static UiRect Grown(UiRect box) => UiLayout.Scaled(box, UiLayout.AnchorPoint(box, UiAnchor.Auto), 1.5f);

    [Theory]
    [InlineData("moved")]
    [InlineData("moved at a larger UI scale")]
    [InlineData("joined at a larger UI scale")]
    [InlineData("moved on a page")]
    [InlineData("moved inside a piece")]
    [InlineData("half faded")]
    [InlineData("faded out")]
    [InlineData("set free")]
    [InlineData("grown with the UI scale")]
    [InlineData("its box filled in")]
    public void The_hud_boxes_and_the_layout_follow_a_piece_that_comes_moves_fades_or_grows(string change)
    {
        using var host = Host(out var b);
        b.Top.Layout = CanvasLayout.Shared;
        host.Step();
        // The starting state is checked first, so the later result can only come from the change.
        Assert.Equal([Spot], host.Game.Ui.HudBoxes);

        UiRect[] expected = [];
        // The expected boxes are assigned when the script runs, inside the first step, so they
        // must not be read before it.
        b.Script.Next = () => expected = ChangeHud(b, change);
        host.Step();
        host.Step();
        // The first step runs the change, the second runs anything it queued, and the third lets
        // the UI take in the result.
        host.Step();
        Assert.Equal(expected, host.Game.Ui.HudBoxes);
    }
}
