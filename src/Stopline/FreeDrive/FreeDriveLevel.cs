using System.Numerics;
using Stopline.Levels;

namespace Stopline.FreeDrive;

/// <summary>
/// One free drive, as its level file describes it: a start and an end point in the town, the line the
/// route guidance draws between them, how much traffic is about and the weather of the drive.
/// </summary>
/// <param name="File">the level file's name, for messages</param>
/// <param name="Name">the drive's title</param>
/// <param name="Weather">the light and air: "day", "dusk", "night" or "fog"</param>
/// <param name="Start">where the car stands at the start, and its heading</param>
/// <param name="End">the end point and its heading: the finish marker stands there</param>
/// <param name="Traffic">how many traffic cars drive the town once the traffic starts</param>
/// <param name="Route">the guided line, start to end, on the ground (x, z)</param>
public sealed record FreeDriveLevel(string File, string Name, string Weather, LevelPose Start, LevelPose End, int Traffic,
    IReadOnlyList<Vector2> Route)
{
    /// <summary>The route's length in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Route.Count; i++)
            {
                sum += Vector2.Distance(Route[i - 1], Route[i]);
            }
            return sum;
        }
    }
}
