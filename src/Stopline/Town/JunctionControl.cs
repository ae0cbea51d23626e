namespace Stopline.Town;

/// <summary>How a junction of the town is controlled.</summary>
public enum JunctionControl
{
    None,
    Lights,
    Stop,
    GiveWay,
}
