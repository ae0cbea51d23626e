namespace Stopline.Town;

/// <summary>What fills a block of the town.</summary>
public enum BlockKind
{
    Houses,
    Shops,
    Offices,
    Park,
}
