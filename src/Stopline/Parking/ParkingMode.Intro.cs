using Stopline.Platform.Animation;
using Stopline.Platform.Rendering;

namespace Stopline.Parking;


/// <summary>The intro of each level, the hand-back of control, the seat belt and the finish camera.</summary>
public sealed partial class ParkingMode
{
    /// <summary>What each level's opening uses (its sky, scenery, cutscene and hand-back), by level, from the level
    /// files; the scene hands them over with the rest of its content.</summary>
    public IReadOnlyList<ParkingOpening> Openings { get; set; } = [];

    /// <summary>The opening of the level in play, or null for a level number no file has.</summary>
    public ParkingOpening? Opening => levelNo >= 0 && levelNo < Openings.Count ? Openings[levelNo] : null;

    private const float FakeUiSeconds = 2.3f;

    private Action? _canvasDelay;

    /// <summary>Plays the intro of <see cref="levelNo"/>: sky, vehicle held, chase camera and controls off, scenery on,
    /// the cutscene, and the hand-back when it has run its length.</summary>
    public void StartCutscenes()
    {
        if (Opening is not { } row)
        {
            return;
        }
        if (row.OwnPrompt)
        {
            seatbelt2?.SetActive(false);
        }
        if (row.Sky < skyboxes.Length)
        {
            Game.Graphics.Environment.Sky = skyboxes[row.Sky];
        }
        Flow.FreezeVehicle();
        DriveCam?.SetActive(false);
        DriveCanvas?.SetActive(false);
        MainObject?.SetActive(true);
        At(Alllevelcutscenes, row.Scenery)?.SetActive(true);
        var cutscene = At(AllStartCutscenes, row.Cutscene);
        cutscene?.Play();
        LevelCalls.Add(Invoke(row.HandBack, (float)(cutscene?.Duration ?? 0.0)));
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
        LevelCalls.Add(Schedule(_canvasDelay ??= CanvasDelay, FakeUiSeconds));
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
