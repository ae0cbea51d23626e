namespace Stopline.Tests;

/// <summary>
/// The few collections a test class may name. Test classes run side by side by default; a class belongs to one of
/// these only when it changes something every test in the process shares, outside any game.
/// </summary>
public static class TestCollections
{
    /// <summary>The process's console streams, swapped to read what was written there: runs alone, after the rest.</summary>
    public const string ProcessConsole = "Process console (runs alone)";
}
