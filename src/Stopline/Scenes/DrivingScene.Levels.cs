using System.Numerics;
using Stopline.City;
using Stopline.Levels;
using Stopline.ModeKit;
using Stopline.Platform.Animation;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Shared;
using Stopline.Town;

namespace Stopline.Scenes;

// The ten routes: each level's root holds its rule zones, the "fail" zones where leaving the route is caught,
// the checkpoints and the stop lines and zebra it needs; beside it stand its start and finish points and its
// traffic.
internal static partial class DrivingScene
{
    /// <summary>A rule zone's size across the street, along it and upwards, metres.</summary>
    internal static readonly Vector3 ZoneSize = new(Road - 1f, 3f, 2f);

    /// <summary>How far into a street the route does not take its "fail" zone stands from the junction's middle.</summary>
    internal const float FailInto = 13f;

    /// <summary>How far behind the start the zone that catches driving back stands.</summary>
    internal const float FailBehind = 9f;

    private static void BuildLevels(Stage s)
    {
        var game = s.Game;
        var mode = s.Mode;
        int count = s.Levels.Count;
        mode.AllLevels = new GameObject?[count];
        mode.AllCarpossition = new Transform?[count];
        mode.EndPossition = new Transform?[count];
        mode.Traffic = new GameObject?[count];
        var points = game.CreateObject("LevelPoints");
        for (int i = 0; i < count; i++)
        {
            var level = s.Levels[i];
            var route = level.Route;
            var root = game.CreateObject($"Level{i}");
            foreach (var zone in level.Zones)
            {
                var (centre, yaw) = zone.On(route);
                LevelGeometry.Zone(root, "Zone-" + zone.Tag, zone.Tag, new Vector3(centre.X, 0, centre.Y), yaw, ZoneSize);
            }
            foreach (var (junction, arm) in route.UnusedArms(Junctions(s.Town)))
            {
                var at = junction + arm * FailInto;
                LevelGeometry.Zone(root, "Zone-fail", "fail", new Vector3(at.X, 0, at.Y), CityRoute.YawOf(arm), new Vector3(Road, 3f, 2f));
            }
            var behind = route.StreetPoint(route.Start) - route.Direction(0) * FailBehind;
            LevelGeometry.Zone(root, "Zone-fail", "fail", new Vector3(behind.X, 0, behind.Y), route.YawAt(0), new Vector3(Road, 3f, 2f));
            for (int c = 0; c < level.Checkpoints.Count; c++)
            {
                var p = route.LanePoint(level.Checkpoints[c]);
                var point = CheckpointGate.Build(root, new Vector3(p.X, 0, p.Y), route.YawAt(level.Checkpoints[c]), Road);
                point.Collect = SoundSources.Add(point.GameObject, "CollectSound", GameSounds.For(game).Coin, volume: 0.7f);
            }
            root.SetActive(false);
            mode.AllLevels[i] = root;

            var start = route.LanePoint(route.Start);
            mode.AllCarpossition[i] = LevelGeometry.Group(points, game, $"Start{i}", new Vector3(start.X, 0, start.Y), route.YawAt(route.Start)).Transform;
            var end = route.StreetPoint(route.Finish);
            mode.EndPossition[i] = LevelGeometry.Group(points, game, $"End{i}", new Vector3(end.X, 0, end.Y), route.YawAt(route.Finish)).Transform;
        }
    }

    /// <summary>Each junction of the town with the directions of its streets.</summary>
    private static List<(Vector2, IReadOnlyList<Vector2>)> Junctions(BuiltTown town)
    {
        var map = town.Map;
        var list = new List<(Vector2, IReadOnlyList<Vector2>)>();
        foreach (var node in map.Nodes)
        {
            var at = Flat(node.Position);
            var arms = new List<Vector2>();
            foreach (var other in map.Neighbours(node.Id))
            {
                arms.Add(Vector2.Normalize(Flat(map.Node(other).Position) - at));
            }
            list.Add((at, arms));
        }
        return list;
    }
}
