/*
 * Chooses a wing mirror's outward yaw and its inset's screen edge.
 */
namespace Stopline.Platform.Vehicles;

public enum MirrorSide
{
    Left,
    Right,
}
