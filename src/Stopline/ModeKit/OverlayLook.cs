using System.Globalization;
using Stopline.LevelFlow;
using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;
using Stopline.Widgets;

namespace Stopline.ModeKit;

/// <summary>
/// What the mode's loading overlay shows, by what the flow said it is for: the pause's dim with "Paused" and
/// "Esc to resume" (gone as soon as the car is let go again), or the strip with what is coming and a bar over
/// the wait. A panel the flow leaves up while the level is left (the fail panel under a restart) fades out of
/// sight, still up; the loading sheet is told what the next scene is.
/// </summary>
public sealed class OverlayLook : Behaviour, IOverlayLook
{
    /// <summary>Seconds from the overlay going up to the scene change or the panel, by purpose (the flow's waits).</summary>
    private const float BreakSeconds = 3.8f;
    private const float DelayedReloadSeconds = 5f;

    private LoadingPurpose _purpose = LoadingPurpose.Complete;

    public IModeManager? Mode { get; set; }

    public GameObject? Dim { get; set; }

    public GameObject? Strip { get; set; }

    public Label? Line { get; set; }

    public BarFill? Fill { get; set; }

    /// <summary>What the overlay shows now.</summary>
    public LoadingPurpose Purpose => _purpose;

    public void Prepare(LoadingPurpose purpose, int level)
    {
        _purpose = purpose;
        string? coming = purpose switch
        {
            LoadingPurpose.Restart => Texts.Format("Mode.Restarting", level + 1),
            LoadingPurpose.Next => Texts.Format("Mode.NextLevel", level + 1),
            LoadingPurpose.Home => Texts.Get("Mode.BackToMenu"),
            _ => null,
        };
        if (coming is not null)
        {
            LoadingSheet.For(Game).Coming = coming;
        }
        if (Line is not null)
        {
            Line.Text = coming ?? purpose switch
            {
                LoadingPurpose.Complete => Texts.Get("Mode.LevelComplete"),
                LoadingPurpose.Fail => Texts.Get("Mode.FailTitle"),
                LoadingPurpose.Video => Texts.Get("Mode.PromotionComing"),
                _ => Texts.Get("Mode.Paused"),
            };
        }
        if (GameObject.ActiveSelf)
        {
            Apply();
        }
    }

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        // Resumed before the pause panel came: the dim goes with the pause.
        if (_purpose == LoadingPurpose.Pause && Dim is { ActiveSelf: true } && !VehicleHold.IsFrozen(Mode?.DrivenVehicle))
        {
            Dim.SetActive(false);
        }
    }

    private void Apply()
    {
        bool pause = _purpose == LoadingPurpose.Pause;
        Dim?.SetActive(pause);
        Strip?.SetActive(!pause);
        Fill?.Restart(_purpose is LoadingPurpose.Next || (_purpose == LoadingPurpose.Restart && Mode?.PausePanel is { ActiveSelf: true })
            ? DelayedReloadSeconds : BreakSeconds);
        if (_purpose is LoadingPurpose.Restart or LoadingPurpose.Next or LoadingPurpose.Home && Mode is { } mode)
        {
            // Leaving the level: the panel that led here fades out of sight (it stays up, as the flow left it), so its
            // buttons no longer look pressable and nothing old shows while the next scene is on its way.
            FadeOut(mode.CompletePanel);
            FadeOut(mode.FailPanel);
            FadeOut(mode.PausePanel);
        }
    }

    private static void FadeOut(GameObject? panel)
    {
        if (panel is null)
        {
            return;
        }
        if (panel.GetComponent<UiElement>() is { } element)
        {
            element.Tint = Platform.Rendering.Color.Clear;
        }
        foreach (var child in panel.Children)
        {
            FadeOut(child);
        }
    }
}
