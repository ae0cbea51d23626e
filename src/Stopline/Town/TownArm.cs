using System.Numerics;
using Stopline.Platform.Traffic;

namespace Stopline.Town;

/// <summary>One arm of a junction as built: the lane that leads in from a neighbouring node, where it stops, and what controls it.</summary>
/// <param name="Direction">unit direction of travel on the lane leading in</param>
public sealed record TownArm(string Junction, string From, Lane? In, Lane? Out, Vector3 StopLine, Vector3 Direction, LaneControl Control);
