namespace Stopline.Tests.Support;

/// <summary>
/// How long a test waits, at most, for what it waits for: far beyond what the wait takes on a quiet machine, so
/// that a machine busy with other builds and tests slows a run down and never fails it. A test waits for its
/// condition and goes on the moment it holds; these are only the ceilings.
/// </summary>
internal static class Patience
{
    /// <summary>For another process (the game in a window, a copy of the save, the save churn) to start, say something or end.</summary>
    public static readonly TimeSpan Process = TimeSpan.FromMinutes(5);

    /// <summary>For work in this process that could hang (a read of a pipe, a check's own thread) to finish.</summary>
    public static readonly TimeSpan InProcess = TimeSpan.FromMinutes(2);
}
