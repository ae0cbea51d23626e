using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Vehicles;

/// <summary>
/// A wing mirror: while its object is active, a camera on the car looks back along that side into a texture,
/// and the texture shows as an inset at the top of the screen (left mirror left, right mirror right).
/// Switching the object on and off is all game code does with it.
/// </summary>
public sealed class MirrorView : Behaviour
{
    /// <summary>Size of the mirror's picture, pixels.</summary>
    public const int TextureWidth = 480;
    public const int TextureHeight = 200;

    /// <summary>Degrees each mirror looks outwards from straight back.</summary>
    public const float OutwardDegrees = 18f;

    public MirrorSide Side { get; private set; }

    public Camera Camera { get; private set; } = null!;

    /// <summary>The HUD picture that shows the mirror's view.</summary>
    public Picture Inset { get; private set; } = null!;

    /// <summary>A mirror under <paramref name="car"/>, at <paramref name="at"/> in the car's space, switched off.</summary>
    public static MirrorView Build(GameObject car, string name, MirrorSide side, Vector3 at)
    {
        var game = car.Game;
        var obj = game.CreateObject(name, car);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Transform.YawRotation(side == MirrorSide.Left ? 180 - OutwardDegrees : 180 + OutwardDegrees);
        var mirror = obj.AddComponent<MirrorView>();
        mirror.Side = side;
        var cam = obj.AddComponent<Camera>();
        cam.Target = new RenderTexture(TextureWidth, TextureHeight);
        cam.FieldOfView = 38f;
        cam.Near = 0.3f;
        cam.Far = 150f;
        mirror.Camera = cam;

        var canvasObj = game.CreateObject(name + "Inset", obj);
        var canvas = canvasObj.AddComponent<UiCanvas>();
        // Just above the driving controls, under the game's HUD and panels.
        canvas.SortOrder = 6;
        canvas.Layout = CanvasLayout.Shared;
        const float w = 440, h = w * TextureHeight / TextureWidth, margin = 40, top = 172;
        float x = side == MirrorSide.Left ? margin : UiCanvas.Width - margin - w;
        var frame = game.CreateObject("Frame", canvasObj).AddComponent<Panel>();
        frame.Rect = new UiRect(x - 8, top - 8, w + 16, h + 16);
        frame.Background = new Color(20, 22, 26);
        frame.CornerRadius = 16;
        frame.BlocksPointer = false;
        var picture = game.CreateObject("View", frame.GameObject).AddComponent<Picture>();
        picture.Rect = new UiRect(8, 8, w, h);
        picture.Texture = cam.Target;
        picture.CornerRadius = 10;
        mirror.Inset = picture;
        obj.SetActive(false);
        return mirror;
    }
}
