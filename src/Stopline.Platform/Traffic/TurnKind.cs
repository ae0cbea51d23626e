namespace Stopline.Platform.Traffic;

/// <summary>Which way a path through a junction turns.</summary>
public enum TurnKind
{
    Straight,
    Left,
    Right,
}
