namespace Stopline.Platform.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDirectory { get; init; }

    /// <summary>Development: the game reads its content (levels, settings files) from this folder instead of the installed one.</summary>
    public string? ContentDirectory { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>The language to play in this run ("de"), over the one chosen in Settings; null for that one.</summary>
    public string? Language { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>Start in this scene instead of the normal start-up (for development).</summary>
    public string? Scene { get; init; }

    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>Development: save a screenshot to this path after <see cref="ScreenshotAfter"/> seconds (repeatable).</summary>
    public IReadOnlyList<(double Seconds, string Path)> Screenshots { get; init; } = [];

    /// <summary>Development: press the shown button with this label at this many seconds (repeatable), to reach a panel for a screenshot.</summary>
    public IReadOnlyList<(double Seconds, string Label)> Presses { get; init; } = [];

    /// <summary>Development: quit after this many seconds of game time; 0 runs until the window closes.</summary>
    public double QuitAfter { get; init; }

    public double ScreenshotAfter => Screenshots.Count > 0 ? Screenshots[0].Seconds : 0;
}
