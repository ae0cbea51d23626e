namespace Stopline.Town;

/// <summary>The light the town is built in.</summary>
public enum TimeOfDay
{
    Day,
    Dusk,
    Night,
}
