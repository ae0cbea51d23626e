using Stopline.Platform.Core;

namespace Stopline.FreeDrive;

/// <summary>The five drives as laid on the scene's town, kept on the guidance object for whoever needs the line (the map, a scripted driver).</summary>
public sealed class DriveRoutes : Behaviour
{
    public IReadOnlyList<FreeDrivePath> Paths { get; set; } = [];
}
