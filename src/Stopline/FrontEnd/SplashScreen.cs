using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Storage;
using Stopline.Shared;

namespace Stopline.FrontEnd;

/// <summary>
/// The splash: shows its panels on fixed delays and moves on to the main menu 14 seconds after the scene
/// starts, whatever it is showing then. <see cref="Sound"/> is bound to the splash's sound button. From the
/// second launch on, Enter, Space or Esc goes to the menu at once; a click still belongs to the buttons.
/// </summary>
public sealed class SplashScreen : Behaviour
{
    /// <summary>Seconds from the scene's start to the main menu.</summary>
    public const float MenuDelay = 14f;

    /// <summary>Seconds the meter panel stays up after <see cref="Sound"/>.</summary>
    public const float MeterSeconds = 11f;

    /// <summary>Saved as 1 once the splash has been seen; from then on a key skips it.</summary>
    public const string SeenKey = "SplashSeen";

    private bool _skippable;
    private readonly Action _toMenu, _meterOff, _showInstruction;

    public SplashScreen()
    {
        _toMenu = delayscene;
        _meterOff = SoundOff;
        _showInstruction = instruction;
    }

    /// <summary>Shown by <see cref="Sound"/>, hidden 11 seconds later.</summary>
    public GameObject? MeterPanel { get; set; }

    /// <summary>Shown 11 seconds after <see cref="Sound"/>.</summary>
    public GameObject? InstructionPanel { get; set; }

    /// <summary>Game time the scene started at; the loading bar counts from here.</summary>
    public double StartedAt { get; private set; }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        StartedAt = Time.Time;
        Schedule(_toMenu, MenuDelay);
        _skippable = Game.Store.GetInt(SeenKey) == 1;
        Game.Store.SetInt(SeenKey, 1);
    }

    protected override void Update()
    {
        var input = Game.Input;
        if (_skippable && (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(Key.Escape)))
        {
            _skippable = false;
            delayscene();
        }
    }

    public void Sound()
    {
        MeterPanel!.SetActive(true);
        Schedule(_meterOff, MeterSeconds);
        Schedule(_showInstruction, MeterSeconds);
    }

    public void SoundOff() => MeterPanel!.SetActive(false);

#pragma warning disable IDE1006 // name fixed by the scenes
    public void instruction() => InstructionPanel!.SetActive(true);
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // name fixed by the scenes
    public void delayscene() => Game.LoadScene(SceneNames.MainMenu);
#pragma warning restore IDE1006
}
