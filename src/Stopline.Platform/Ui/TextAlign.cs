/*
 * Offers three choices of text alignment; an unset field holds Left, value zero.
 */
namespace Stopline.Platform.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
