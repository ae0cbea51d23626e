using Stopline.Platform.Core;
using Stopline.Platform.Traffic;

namespace Stopline.Town;

/// <summary>
/// Turns the town file into a scene: merged road, kerb and building meshes per tile, the lane graph the
/// traffic drives on, traffic lights with their cycles, signs, the bridge, the car park with its gate, the
/// scripted props the levels switch, and the people on the pavements. The mode scenes call
/// <see cref="Build(Game, TownMap, TownOptions)"/> once and take what they need from the <see cref="BuiltTown"/>.
/// Each piece has a builder of its own over the shared <see cref="TownSite"/>; this class runs them in order.
/// </summary>
public static class TownBuilder
{
    /// <summary>Metres from a node's centre to the stop lines of its arms.</summary>
    public static float StopLineReach => TownFile.JunctionReach;

    /// <summary>Builds the town into the scene being built.</summary>
    public static BuiltTown Build(Game game, TownMap map, TownOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(map);
        var site = new TownSite(game, map, options ?? TownOptions.Default);
        var ground = new TownGround(site);
        var roads = new TownRoads(site);
        var furniture = new TownFurniture(site);
        ground.Sky();
        new TownLanes(site).Lanes();
        // Tall things first: drawn before the ground and the roads, they hide pixels the depth test then skips.
        new TownBlocks(site, furniture).Blocks();
        foreach (var road in map.Roads)
        {
            roads.Road(road);
        }
        foreach (var node in map.Nodes)
        {
            roads.Junction(node);
        }
        foreach (var c in map.Crossings)
        {
            roads.Crossing(c);
        }
        ground.River();
        new TownCarPark(site).CarPark();
        furniture.StreetFurniture();
        new TownSignals(site).LightsAndSigns();
        var props = new TownScriptedProps(site).ScriptedProps();
        ground.Edge();
        var statics = game.CreateObject("Statics", site.Root);
        TownTiles.Keep(map, site.Options, site.Mesh.Build(statics));
        ground.Ground();
        ground.RiverSurface();
        var traffic = TrafficSystem.For(game);
        traffic.Graph = site.Graph;
        var town = new BuiltTown(game, map, site.Root, site.Graph, traffic, site.Arms, site.Lights, site.Junctions, site.Crossings, props, site.Mesh.VertexCount);
        town.Bridges.AddRange(site.Bridges);
        if (site.Options.RuleLightDriven)
        {
            town.RuleLight.TakeOver();
        }
        new TownPeople(site).Walkers(town);
        if (site.Options.Weather == Weather.Rain)
        {
            RainFall.Build(game, site.Root);
        }
        return town;
    }
}
