namespace Stopline.Platform.City;

/// <summary>Which way a path through a junction turns.</summary>
public enum TurnKind
{
    Straight,
    Left,
    Right,
}
