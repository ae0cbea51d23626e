namespace Stopline.Platform.Rendering;

/// <summary>
/// The grain a lit surface is drawn with where the quality level affords textures: a pattern made in code at
/// start-up, laid over the material's colour in world space (metres), so meshes need no texture coordinates.
/// </summary>
public enum Surface
{
    /// <summary>A faint all-over grain, the default: nothing reads as flat plastic.</summary>
    Plain,
    /// <summary>Road and yard tarmac: fine grain with darker specks.</summary>
    Asphalt,
    /// <summary>Painted lines and bay markings, worn at the edges.</summary>
    Paint,
    /// <summary>Kerb stones: blocks with joints.</summary>
    Kerb,
    /// <summary>Lawn and verges: blades of lighter and darker green.</summary>
    Grass,
    /// <summary>Brick walls: courses with mortar.</summary>
    Brick,
    /// <summary>Building fronts: rows of windows in their frames.</summary>
    Windows,
}
