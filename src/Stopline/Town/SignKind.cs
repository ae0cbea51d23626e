namespace Stopline.Town;

/// <summary>The road signs the town puts up.</summary>
public enum SignKind
{
    Stop,
    GiveWay,
    SpeedLimit,
    NoEntry,
}
