using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;
using Stopline.Platform.Vehicles;

namespace Stopline.City;

#pragma warning disable CA1051 // the panels' factory wires these fields

/// <summary>
/// An indicator instruction that reads the car: while its side is off (or the other side, or the hazards, is on) it
/// asks for that side, and once that side is on it says to keep it on, with a tick, so it never asks for the press
/// that would switch a correct indicator off.
/// </summary>
public sealed class IndicatorPrompt : Behaviour
{
    public IndicatorState Side = IndicatorState.Left;
    public Label? Line;
    public Picture? Icon;
    public Sprite? Arrow;
    public Sprite? Tick;

    private bool? _shownOn;

    /// <summary>What the prompt asks while its side is not on.</summary>
    public string AskText => Side == IndicatorState.Left ? Texts.Get("City.LeftAsk") : Texts.Get("City.RightAsk");

    /// <summary>What it says once its side is on.</summary>
    public string KeepText => Side == IndicatorState.Left ? Texts.Get("City.LeftKeep") : Texts.Get("City.RightKeep");

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        bool on = VehicleKit.For(Game).Indicator == Side;
        if (_shownOn == on)
        {
            return;
        }
        _shownOn = on;
        if (Line is not null)
        {
            Line.Text = on ? KeepText : AskText;
        }
        if (Icon is not null)
        {
            Icon.Sprite = on ? Tick : Arrow;
        }
    }
}
