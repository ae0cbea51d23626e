namespace Stopline.Town;

/// <summary>What a car stands on in the town.</summary>
public enum GroundKind
{
    /// <summary>The carriageway: a road, a junction's square, the car park.</summary>
    Road,

    /// <summary>The pavement beside a road or at a junction's corners.</summary>
    Pavement,

    /// <summary>Anywhere else: grass, parks, courtyards.</summary>
    Grass,
}
