using Raylib_cs;
using Stopline.Platform.Core;

namespace Stopline.Platform.Ui;

/// <summary>
/// The device textures of the UI's pictures and icons, each made the first time it is asked for and kept on the
/// sprite until the scene goes. The first frame of a scene makes those of every element the scene holds, switched-off
/// ones included, so that a button or sign that first shows mid-drive costs that frame no upload.
/// </summary>
internal sealed unsafe class SpriteTextures
{
    private readonly List<Sprite> _uploaded = new(UiSystem.Room);
    private readonly List<Picture> _pictures = new(UiSystem.Room);
    private readonly List<Button> _buttons = new(UiSystem.Room);
    private bool _due = true;

    /// <summary>The texture of <paramref name="sprite"/>, made now if it has none.</summary>
    public Texture2D Of(Sprite sprite)
    {
        if (sprite.DeviceHandle is Texture2D existing)
        {
            return existing;
        }
        Texture2D tex;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Bilinear filtering with the default repeat wrap bleeds one edge into the other.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        sprite.DeviceHandle = tex;
        _uploaded.Add(sprite);
        return tex;
    }

    /// <summary>In the first frame after a scene came, makes the textures of every picture and icon it holds.</summary>
    public void UploadDue(Game game)
    {
        if (!_due)
        {
            return;
        }
        _due = false;
        game.FindAll(_pictures, includeInactive: true);
        for (int i = 0; i < _pictures.Count; i++)
        {
            if (_pictures[i].Sprite is { } sprite)
            {
                Of(sprite);
            }
        }
        _pictures.Clear();
        game.FindAll(_buttons, includeInactive: true);
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].Icon is { } sprite)
            {
                Of(sprite);
            }
        }
        _buttons.Clear();
    }

    /// <summary>Frees every texture made: the scene that showed them has gone (or the window closes).</summary>
    public void Forget()
    {
        foreach (var s in _uploaded)
        {
            if (s.DeviceHandle is Texture2D tex)
            {
                Raylib.UnloadTexture(tex);
            }
            s.DeviceHandle = null;
        }
        _uploaded.Clear();
        _due = true;
    }
}
