namespace Stopline.Shared;

/// <summary>The game's scene names. Every scene change is a load of one of these by its exact name.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string ParkingMode = "ParkingMode";
    public const string DrivingMode = "DrivingMode";
    public const string SimpleDrive = "Simple_Drive";
    public const string Start = "Start";

    /// <summary>The scene the host opens at launch: the advertising start-up with its consent panel. No game code loads it by name.</summary>
    internal const string Launch = "Launch";
}
