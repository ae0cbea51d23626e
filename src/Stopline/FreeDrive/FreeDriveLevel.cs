namespace Stopline.FreeDrive;

/// <summary>
/// One free drive, as its level file describes it: the way through the town from junction to junction, how far
/// along the first road the car starts and how far short of the last junction the end point stands, how much
/// traffic is about, and the light and weather of the drive.
/// </summary>
/// <param name="File">the level file's name, for messages</param>
/// <param name="Name">the drive's title</param>
/// <param name="Time">"day", "dusk" or "night"</param>
/// <param name="Weather">"clear", "rain" or "fog"</param>
/// <param name="Traffic">how many traffic cars drive the town once the traffic starts</param>
/// <param name="Route">the junctions of the town the drive passes, in order (by their names in the town file)</param>
/// <param name="StartMetres">metres from the first junction's centre along the first road to the start point</param>
/// <param name="EndMetres">metres short of the last junction's centre to the end point</param>
/// <param name="TrafficDelay">seconds after set-up before the level's traffic comes on</param>
public sealed record FreeDriveLevel(string File, string Name, string Time, string Weather, int Traffic, IReadOnlyList<string> Route,
    float StartMetres, float EndMetres, float TrafficDelay);
