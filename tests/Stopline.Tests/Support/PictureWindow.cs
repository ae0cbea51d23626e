using System.Globalization;

namespace Stopline.Tests.Support;

/// <summary>
/// The window size of the opt-in picture runs: <c>STOPLINE_PICTURES_SIZE=1920x1080</c> (any WIDTHxHEIGHT), else the
/// game's own default of 1280×720. Run such a picture under an X screen at least that large.
/// </summary>
internal static class PictureWindow
{
    public static (int Width, int Height) Size()
    {
        string? size = Environment.GetEnvironmentVariable("STOPLINE_PICTURES_SIZE");
        var parts = size?.Split('x');
        if (parts is [var w, var h] && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out int height) && width >= 320 && height >= 240)
        {
            return (width, height);
        }
        if (size is not null)
        {
            throw new ArgumentException($"STOPLINE_PICTURES_SIZE must be WIDTHxHEIGHT, such as 1920x1080, not \"{size}\".");
        }
        return (1280, 720);
    }
}
