using Stopline.Platform.Animation;
using Stopline.Platform.Rendering;

namespace Stopline.Parking;


/// <summary>The intro of each level, the hand-back of control, the seat belt and the finish camera.</summary>
public sealed partial class ParkingMode
{
    /// <summary>Per level: the sky material, the intro scenery (entry 3 is the in-level cutscene's) and the hand-back call.</summary>
    internal static readonly int[] IntroSky = [0, 1, 2, 3, 4, 5, 5, 6, 7, 8];
    internal static readonly int[] IntroScenery = [0, 1, 2, 4, 5, 6, 7, 8, 9, 10];
    internal static readonly string[] HandBacks =
    [
        nameof(Lvel01ControlBack), nameof(Lvel02ControlBack), nameof(Lvel03ControlBack), nameof(Lvel04ControlBack),
        nameof(Lvel05ControlBack), nameof(Lvel06ControlBack), nameof(Lvel07ControlBack), nameof(Lvel08ControlBack),
        nameof(Lvel09ControlBack), nameof(Lvel10ControlBack),
    ];

    /// <summary>The level whose intro swaps the usual seat-belt prompt for its own.</summary>
    internal const int OwnPromptLevel = 6;

    private const float FakeUiSeconds = 2.3f;

    /// <summary>Plays the intro of <see cref="levelNo"/>: sky, vehicle held, chase camera and controls off, scenery on,
    /// the cutscene, and the hand-back when it has run its length.</summary>
    public void StartCutscenes()
    {
        if (levelNo < 0 || levelNo > 9)
        {
            return;
        }
        if (levelNo == OwnPromptLevel)
        {
            seatbelt2?.SetActive(false);
        }
        if (IntroSky[levelNo] < skyboxes.Length)
        {
            Game.Graphics.Environment.Sky = skyboxes[IntroSky[levelNo]];
        }
        Flow.FreezeVehicle();
        DriveCam?.SetActive(false);
        DriveCanvas?.SetActive(false);
        MainObject?.SetActive(true);
        At(Alllevelcutscenes, IntroScenery[levelNo])?.SetActive(true);
        var cutscene = levelNo < AllStartCutscenes.Length ? AllStartCutscenes[levelNo] : null;
        cutscene?.Play();
        Invoke(HandBacks[levelNo], (float)(cutscene?.Duration ?? 0.0));
    }

    public void Lvel01ControlBack() => HandBack(seatbelt2);

    public void Lvel02ControlBack() => HandBack(seatbelt2);

    public void Lvel03ControlBack() => HandBack(seatbelt2);

    public void Lvel04ControlBack() => HandBack(seatbelt2);

    public void Lvel05ControlBack() => HandBack(seatbelt2);

    public void Lvel06ControlBack() => HandBack(seatbelt2);

    public void Lvel07ControlBack() => HandBack(seatbelt);

    public void Lvel08ControlBack() => HandBack(seatbelt2);

    public void Lvel09ControlBack() => HandBack(seatbelt2);

    public void Lvel10ControlBack() => HandBack(seatbelt2);

    /// <summary>Fastens the seat belt: the warning stops, the prompts go and the vehicle is free to move.</summary>
    public void SeatBelt()
    {
        seatbeltsound?.Stop();
        seatbelt?.SetActive(false);
        seatbelt2?.SetActive(false);
        Flow.ReleaseVehicle();
    }

    /// <summary>Shows the placeholder of the driving controls; the real ones replace it 2.3 s later.</summary>
    public void UIAni()
    {
        Fakeui?.SetActive(true);
        Invoke(nameof(CanvasDelay), FakeUiSeconds);
    }

    public void CanvasDelay()
    {
        DriveCanvas?.SetActive(true);
        Fakeui?.SetActive(false);
    }

    /// <summary>The finish view: the finish camera and the figures on, the chase camera and controls off, the camera's move started.</summary>
    public void FinishCamera()
    {
        EndcameraAni?.SetActive(true);
        girls?.SetActive(true);
        DriveCam?.SetActive(false);
        DriveCanvas?.SetActive(false);
        if (EndcameraAni?.GetComponent<Animator>() is { } move)
        {
            move.Enabled = true;
        }
    }

    private void HandBack(Platform.Core.GameObject? prompt)
    {
        seatbeltsound?.Play();
        prompt?.SetActive(true);
        DriveCam?.SetActive(true);
        MainObject?.SetActive(false);
    }

    internal static T? At<T>(T?[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;
}
