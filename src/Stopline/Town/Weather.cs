namespace Stopline.Town;

/// <summary>The air the town is built in.</summary>
public enum Weather
{
    Clear,
    Rain,
    Fog,
}
