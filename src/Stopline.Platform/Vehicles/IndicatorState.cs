namespace Stopline.Platform.Vehicles;

/// <summary>The player vehicle's turn indicators. The numbers are those the rules compare.</summary>
public enum IndicatorState
{
    Off = 0,
    Right = 1,
    Left = 2,

    /// <summary>Every indicator on: the hazard lights.</summary>
    All = 3,
}
