namespace Stopline.Platform.Traffic;

/// <summary>What stands at the end of a lane, where it meets a junction.</summary>
public enum LaneControl
{
    /// <summary>Nothing: the lane has the right of way.</summary>
    None,

    /// <summary>A traffic light: go on green, stop on red and amber, give way when it is dark.</summary>
    Signal,

    /// <summary>A stop sign: stop at the line, then give way.</summary>
    Stop,

    /// <summary>A give-way line: slow, and give way to the lanes that have the right of way.</summary>
    GiveWay,
}
