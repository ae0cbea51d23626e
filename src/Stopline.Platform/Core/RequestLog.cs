namespace Stopline.Platform.Core;

/// <summary>Something the game asked of the outside world, at a game time.</summary>
/// <param name="Time">The game time of the request, seconds.</param>
/// <param name="Kind">What was asked: see <see cref="RequestKinds"/>.</param>
/// <param name="Detail">Which one: the ad kind, the URL, the sound clip, the scene name, the key.</param>
public readonly record struct Request(double Time, string Kind, string Detail);

/// <summary>The kinds of request the record holds.</summary>
public static class RequestKinds
{
    public const string Ad = "ad";
    public const string Url = "url";
    public const string Vibrate = "vibrate";
    public const string SoundPlay = "sound.play";
    public const string SoundStop = "sound.stop";
    public const string SoundPause = "sound.pause";
    public const string Volume = "volume";
    public const string StoreWrite = "store.write";
    public const string StoreFlush = "store.flush";
    public const string SceneLoad = "scene.load";
    public const string Quit = "quit";
    public const string Analytics = "analytics";
}

/// <summary>
/// The record of everything the game asked of the outside world. Off by default (the windowed host
/// keeps nothing); the headless host turns it on so tests can read it.
/// </summary>
public sealed class RequestLog
{
    private readonly List<Request> _requests = [];
    private readonly Func<double> _now;

    internal RequestLog(Func<double> now) => _now = now;

    public bool Enabled { get; set; }

    public IReadOnlyList<Request> All => _requests;

    public void Record(string kind, string detail)
    {
        if (Enabled)
        {
            _requests.Add(new Request(_now(), kind, detail));
        }
    }

    public IEnumerable<Request> OfKind(string kind)
    {
        foreach (var r in _requests)
        {
            if (r.Kind == kind)
            {
                yield return r;
            }
        }
    }

    public void Clear() => _requests.Clear();
}
