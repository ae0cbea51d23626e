using Stopline.Platform.Core;
using Stopline.Platform.Services;

namespace Stopline.FrontEnd;

#pragma warning disable IDE1006 // name fixed by the scenes
/// <summary>
/// Starts the analytics when its scene starts: the same folder check as the crash reporter, then the one
/// event "Game_Started". A failed check leaves one error line and records nothing.
/// </summary>
public sealed class analyics_int_inliz : Behaviour
#pragma warning restore IDE1006
{
    public const string GameStarted = "Game_Started";

    /// <summary>The check and its handler, for whoever wants to wait on them (tests).</summary>
    public Task? Completion { get; private set; }

    protected override void Start()
    {
        var analytics = Analytics.For(Game);
        var check = analytics?.CheckAndFixDependenciesAsync() ?? Task.FromResult(DependencyStatus.UnavailableMissing);
        var log = Log;
        // The handler may run on a worker thread: it touches only the log and the analytics event.
        Completion = DependencyCheck.WhenChecked(check, log, () =>
        {
            var app = analytics!.DefaultInstance;
            log.Debug("Dependicies Found");
            app.LogEvent(GameStarted);
        });
    }
}
