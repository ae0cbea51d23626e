using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Traffic;

namespace Stopline.Town;

/// <summary>
/// The lane graph the traffic drives on: one lane each way per road (one down the middle of a one-way road), the
/// paths across every junction, and the arms of each junction with their stop lines and control.
/// </summary>
internal sealed class TownLanes(TownSite site)
{
    /// <summary>The lanes: one each way per road (one down the middle of a one-way road), and the paths across every junction.</summary>
    public void Lanes()
    {
        float w = site.Map.LaneWidth;
        float reach = TownBuilder.StopLineReach;
        var into = new Dictionary<string, List<(Lane Lane, string From)>>();
        var outOf = new Dictionary<string, List<(Lane Lane, string To)>>();
        foreach (var n in site.Map.Nodes)
        {
            into[n.Id] = [];
            outOf[n.Id] = [];
        }
        foreach (var road in site.Map.Roads)
        {
            var a = site.Map.Node(road.From);
            var b = site.Map.Node(road.To);
            AddLane(road, a, b, road.OneWay ? 0f : w / 2, into, outOf, reach);
            if (!road.OneWay)
            {
                AddLane(road, b, a, w / 2, into, outOf, reach);
            }
        }
        foreach (var n in site.Map.Nodes)
        {
            if (into[n.Id].Count == 0 || outOf[n.Id].Count == 0)
            {
                continue;
            }
            var j = site.Graph.AddJunction(n.Id, n.Position);
            site.Junctions[n.Id] = j;
            foreach (var (lane, from) in into[n.Id])
            {
                foreach (var (next, to) in outOf[n.Id])
                {
                    if (to != from)
                    {
                        // A way into a lane closed to traffic is closed too.
                        site.Graph.AddPath(j, lane, next).Closed = next.Closed || lane.Closed;
                    }
                }
            }
        }
        site.Graph.FindConflicts();
    }

    private void AddLane(TownRoad road, TownNode a, TownNode b, float offset,
        Dictionary<string, List<(Lane, string)>> into, Dictionary<string, List<(Lane, string)>> outOf, float reach)
    {
        var d = Vector3.Normalize(b.Position - a.Position);
        var right = Vector3.Cross(d, Axes.Up);
        var start = a.Position + d * reach + right * offset;
        var end = b.Position - d * reach + right * offset;
        var lane = site.Graph.AddLane(a.Id + "-" + b.Id, [start, end], road.SpeedKmh / 3.6f);
        lane.Closed = !road.Traffic;
        lane.Control = ControlAt(b, a.Id);
        into[b.Id].Add((lane, a.Id));
        outOf[a.Id].Add((lane, b.Id));
        // The arm of b that this lane leads into, and the arm of a that it leaves by.
        var armIn = site.Arms.GetValueOrDefault((b.Id, a.Id)) ?? new TownArm(b.Id, a.Id, null, null, end, d, lane.Control);
        site.Arms[(b.Id, a.Id)] = armIn with { In = lane, StopLine = end, Direction = d, Control = lane.Control };
        var armOut = site.Arms.GetValueOrDefault((a.Id, b.Id))
            ?? new TownArm(a.Id, b.Id, null, null, a.Position + d * reach - right * (site.Map.LaneWidth / 2), -d, ControlAt(a, b.Id));
        site.Arms[(a.Id, b.Id)] = armOut with { Out = lane };
    }

    private static LaneControl ControlAt(TownNode node, string from) => node.Control switch
    {
        JunctionControl.Lights => LaneControl.Signal,
        JunctionControl.Stop => node.Minor.Contains(from) ? LaneControl.Stop : LaneControl.None,
        JunctionControl.GiveWay => node.Minor.Contains(from) ? LaneControl.GiveWay : LaneControl.None,
        _ => LaneControl.None,
    };
}
