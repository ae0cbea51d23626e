/*
 * Builds a still backdrop of sky, road and three barriers, then lays a panel over it with the
 * caller's title and text. Nothing is animated here; the player leaves through the button or the
 * Back action, and both load the main menu.
 */
using Stopline.ModeKit;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Shared;

namespace Stopline.Scenes;

/// <summary>
/// A mode whose roads are still being laid: a short word to the player and the way back to the menu, so a
/// player who starts it is never stranded on an empty screen.
/// </summary>
internal static class ClosedModeScene
{
    public static void Build(Game game, string title, string text)
    {
        game.Graphics.Environment.Sky = new SkyMaterial("Closed", new Color(40, 70, 130), new Color(230, 160, 110), new Color(60, 60, 66));
        var camera = game.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0, 2, 8);
        var road = game.CreateObject("Road").AddComponent<MeshRenderer>();
        road.Shape = MeshShape.Plane;
        road.Material = new Material(new Color(52, 54, 60));
        road.Transform.LocalScale = new System.Numerics.Vector3(8, 1, 200);
        road.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -90);
        for (int i = 0; i < 3; i++)
        {
            var barrier = game.CreateObject("Barrier" + i).AddComponent<MeshRenderer>();
            barrier.Material = new Material(i % 2 == 0 ? new Color(220, 40, 40) : Color.White);
            barrier.Transform.LocalScale = new System.Numerics.Vector3(2.4f, 0.35f, 0.2f);
            // Subtracting 1 centres the row on the road: i = 0, 1, 2 gives x = -2.5, 0, 2.5,
            // coloured red, white, red. At z = -6 the row stands 14 units from the camera's z of
            // 8.
            barrier.Transform.LocalPosition = new System.Numerics.Vector3((i - 1) * 2.5f, 0.9f, -6);
        }

        var canvas = UiKit.Canvas(game, "Canvas");
        var panel = UiKit.Panel(canvas.GameObject, "Panel", UiRect.Centered(1000, 460));
        UiKit.Label(panel.GameObject, "Title", new UiRect(40, 40, 920, 90), title, Theme.HeadingSize, color: Theme.Primary);
        var body = UiKit.Label(panel.GameObject, "Text", new UiRect(60, 140, 880, 150), text, Theme.BodySize);
        // The caller's text may outrun one line; its box ends at y = 290, 30 units above the
        // button.
        body.Wrap = true;
        // Shared by the button and Back, so both exits stay the same.
        void Home() => game.LoadScene(SceneNames.MainMenu);
        var back = UiKit.Button(panel.GameObject, "Home", new UiRect(300, 320, 400, 96), "Back to menu", "Home", Home);
        game.Ui.Back = Home;
        game.Ui.Focus(back);
    }
}
