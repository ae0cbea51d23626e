namespace Stopline.Tests;

/// <summary>
/// The collections that run beside the default one. A class belongs here only when it touches nothing
/// run-wide in this process: it starts another process and reads back what that process wrote. Each such
/// class gets a name of its own, so that the separate processes run side by side.
/// </summary>
public static class TestCollections
{
    /// <summary>The game's start-up screens in a window under Xvfb.</summary>
    public const string StartUpWindow = "Start-up window (own process)";

    /// <summary>The splash's wait for the menu in a window under Xvfb, the longest window run.</summary>
    public const string SplashToMenuWindow = "Splash to menu window (own process)";

    /// <summary>The menu's panels in a window under Xvfb.</summary>
    public const string MenuWindow = "Menu window (own process)";

    /// <summary>The game in a window, told to stop by a signal right after a purchase.</summary>
    public const string StopSignals = "Stop signals (own process)";

    /// <summary>A save-writing process killed again and again.</summary>
    public const string SaveChurn = "Save churn (own process)";

    /// <summary>Two copies of the save on one folder, each in a process of its own, merging and killed.</summary>
    public const string TwoCopies = "Two copies of the save (own processes)";
}
