using Stopline.Platform.Animation;
using Stopline.Platform.Core;

namespace Stopline.City;

/// <summary>
/// What the player sees while driving and what takes its place in a cutscene: the chase camera, the driving
/// controls, the guide over the car, the cutscene holder (on while any cutscene plays) and the cutscenes.
/// </summary>
public sealed record DriveView(GameObject DriveCam, GameObject DriveCanvas, GameObject Guide, GameObject CutsceneHolder, CutscenePlayer[] Cutscenes)
{
    /// <summary>The chase camera and the controls on (or off).</summary>
    public void ShowDriving(bool on)
    {
        DriveCam.SetActive(on);
        DriveCanvas.SetActive(on);
    }
}
