namespace Stopline.Tests;

/// <summary>Nothing runs beside the classes of <see cref="TestCollections.ProcessConsole"/>: another test's log lines would land in the console they read.</summary>
[CollectionDefinition(TestCollections.ProcessConsole, DisableParallelization = true)]
public sealed class ProcessConsoleCollection
{
}
