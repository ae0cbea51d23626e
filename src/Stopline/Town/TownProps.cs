using Stopline.Platform.Core;

namespace Stopline.Town;

/// <summary>
/// The scripted scenery a level's rules switch: each an object of its own, with an animator where one moves.
/// </summary>
/// <param name="Gate">the car park's boom; its animator lifts it when enabled (a level's `parkinggate`)</param>
/// <param name="Fence">a fence across the car park's drive that a level can hide (`line_fence`)</param>
/// <param name="StopFigure">the warden's arm at the stop junction, raised and waving while its animator runs (`Trafficlvl4`)</param>
/// <param name="StopSign">the warden's sign, turning from STOP to GO when its animator runs (`stopAni`)</param>
/// <param name="CrossingSign">the crossing patrol's sign, turning from STOP to GO when its animator runs (`stopAni2`)</param>
/// <param name="Sign50">a speed-limit warning board on Main Street, inactive until shown (`Sign50`)</param>
public sealed record TownProps(GameObject Gate, GameObject Fence, GameObject StopFigure, GameObject StopSign, GameObject CrossingSign, GameObject Sign50);
