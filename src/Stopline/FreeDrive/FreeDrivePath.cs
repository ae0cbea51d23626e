using System.Numerics;
using Stopline.Levels;
using Stopline.Town;

namespace Stopline.FreeDrive;

/// <summary>
/// A drive laid on the town: the start pose on the first road's lane, the end pose short of the last junction,
/// and the line between them along the middle of the lanes (the guidance and the map draw it).
/// </summary>
/// <param name="Start">the car's start, facing along its lane</param>
/// <param name="End">the end point, facing along the last lane</param>
/// <param name="Points">the line on the ground (x, z), start to end</param>
public sealed record FreeDrivePath(LevelPose Start, LevelPose End, IReadOnlyList<Vector2> Points)
{
    /// <summary>The line's length in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Points.Count; i++)
            {
                sum += Vector2.Distance(Points[i - 1], Points[i]);
            }
            return sum;
        }
    }

    /// <summary>Lays <paramref name="level"/> on <paramref name="town"/>; a junction it does not have, or two in a row
    /// that no road joins (or a one-way road the wrong way), fails with the level file's name and the field.</summary>
    public static FreeDrivePath Plan(FreeDriveLevel level, BuiltTown town)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(town);
        var r = new LevelFileReader(FreeDriveLevels.Kind, level.File);
        var route = level.Route;
        for (int i = 0; i < route.Count; i++)
        {
            if (!HasNode(town.Map, route[i]))
            {
                throw r.Bad($"route[{i}]", $"is \"{route[i]}\", which is no junction of the town");
            }
        }
        var points = new List<Vector2>();
        for (int i = 1; i < route.Count; i++)
        {
            var lane = town.Lanes.Find(route[i - 1] + "-" + route[i])
                ?? throw r.Bad($"route[{i}]", $"is \"{route[i]}\", but no road of the town leads there from \"{route[i - 1]}\" (or it is one-way the other way)");
            foreach (var p in lane.Points)
            {
                points.Add(new Vector2(p.X, p.Z));
            }
        }
        float first = Vector3.Distance(town.Map.Node(route[0]).Position, town.Map.Node(route[1]).Position);
        float last = Vector3.Distance(town.Map.Node(route[^2]).Position, town.Map.Node(route[^1]).Position);
        float reach = TownBuilder.StopLineReach;
        if (level.StartMetres < reach || level.StartMetres > first - reach)
        {
            throw r.Bad("start", $"must put the car on the first road, {reach} to {first - reach} m from \"{route[0]}\"");
        }
        if (level.EndMetres < reach || level.EndMetres > last - reach)
        {
            throw r.Bad("end", $"must put the end point on the last road, {reach} to {last - reach} m short of \"{route[^1]}\"");
        }
        var start = town.OnLane(route[0], route[1], level.StartMetres);
        var end = town.OnLane(route[^2], route[^1], last - level.EndMetres);
        // The line runs from the start itself to the end itself.
        points[0] = new Vector2(start.X, start.Z);
        points[^1] = new Vector2(end.X, end.Z);
        return new FreeDrivePath(start, end, points);
    }

    private static bool HasNode(TownMap map, string id)
    {
        foreach (var n in map.Nodes)
        {
            if (n.Id == id)
            {
                return true;
            }
        }
        return false;
    }
}
