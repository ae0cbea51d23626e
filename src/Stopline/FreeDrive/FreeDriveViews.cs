using Stopline.Platform.Audio;
using Stopline.Platform.Core;

namespace Stopline.FreeDrive;

/// <summary>
/// What of the free-drive scene the manager and the finish switch, none of it missing: the end point with its zone,
/// the chase camera and the driving controls, the finish camera and celebration, the guide over the car, the music.
/// </summary>
public sealed record FreeDriveViews(
    GameObject EndPoint,
    GameObject DriveCam,
    GameObject DriveCanvas,
    GameObject FinishCamera,
    GameObject Celebration,
    GameObject Guide,
    AudioSource Music);
