namespace Stopline.LevelFlow;

/// <summary>The saved keys the level flow reads and writes besides each mode's own level keys.</summary>
internal static class FlowKeys
{
    public const string UserMoney = "UserMoney";
    public const string CurrentPlayer = "CurrentPlayer";
}
