/*
 * Adds the parking mode's lives, reaction face and bay hint to the HUD root made by the shared
 * ModeHud, and stores the changing pieces in the mode's fields so that play can update or show
 * them. The face is painted pixel by pixel in code, not loaded as a picture.
 */
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Parking;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

internal static partial class ParkingScene
{
    /// <summary>The parking mode's own part of the HUD, in the row's middle: the lives with the reaction face, and the bay hint under them.</summary>
    private static void BuildHud(ParkingStage s, ModeHud shared)
    {
        var mode = s.Mode;
        var hud = shared.Root;
        const float row = ModeHud.Row, height = ModeHud.RowHeight;

        var lives = UiKit.Panel(hud, "LivesPanel", new UiRect(810, row - 4, 300, height + 8));
        // The text comes from the same LifeText helper and the mode's current Health, so the count
        // is right before anything is hit.
        mode.HealthLive = UiKit.Label(lives.GameObject, "Lives", new UiRect(0, 0, 300, height + 8), ParkingCullision.LifeText(mode.Health), Theme.BodySize, color: Theme.Coin);
        var face = UiKit.Picture(hud, "Emoji", new UiRect(1124, row - 12, 84, 84), SadFace());
        face.GameObject.SetActive(false);
        mode.Emojii = face.GameObject;

        var hint = UiKit.Panel(hud, "BayHint", new UiRect(700, row + height + 16, 520, 50), new Color(24, 30, 42, 180), framed: false);
        // Half the panel's height of 50, which rounds the ends fully.
        hint.CornerRadius = 25;
        UiKit.Label(hint.GameObject, "BayHintText", new UiRect(0, 0, 520, 50), Texts.Get("Parking.BayHint"), Theme.SmallSize);
        mode.Pointgaib = hint.GameObject;

        mode.Fakeui = shared.FakeControls;
    }

    private static Sprite SadFace() => Sprite.Paint("sad-face", 96, 96, static (x, y) =>
    {
        // The centre lies between pixels 47 and 48 of 0 to 95, so the face is symmetrical. The
        // radius tests come first, so features are painted only inside the rim.
        float dx = x - 47.5f, dy = y - 47.5f, r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 46f)
        {
            return Color.Clear;
        }
        if (r > 42f)
        {
            return new Color(120, 70, 0);
        }
        bool eye = (MathF.Abs(dx + 15) < 5 || MathF.Abs(dx - 15) < 5) && MathF.Abs(dy + 12) < 7;
        float mouth = MathF.Sqrt(dx * dx + (dy - 34) * (dy - 34));
        // The mouth is the top of a ring centred 34 below the middle. At dx 0 it is painted for dy
        // between 12 and 15, at dx 18 also at about 22, so the corners hang down.
        bool frown = mouth is > 19f and < 24f && dy < 24 && dy > 12;
        return eye || frown ? new Color(90, 50, 0) : new Color(255, 200, 40);
    });
}
