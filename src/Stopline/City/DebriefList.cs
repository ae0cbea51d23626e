using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.City;

#pragma warning disable CA1051 // the scene builder wires these fields by name

/// <summary>
/// The instructor's debrief on a result panel: when the panel shows, its lines list each rule met or broken in
/// this attempt, in order, with the coins it paid or cost, and a total. It reads the notes and changes nothing.
/// </summary>
public sealed class DebriefList : Behaviour
{
    public Label?[] Lines = [];
    public Label? Total;

    /// <summary>Where the notes are; by default the city manager's <see cref="DrivingMode.Debrief"/>.</summary>
    public Func<RuleLog?>? Notes;

    /// <summary>Shown when nothing was checked in this attempt.</summary>
    public string Empty = Texts.Get("City.NoRuleChecked");

    protected override void OnEnable() => Fill();

    /// <summary>Writes the notes into the lines; past the last line, the rest are summed up in it.</summary>
    public void Fill()
    {
        var notes = Notes is { } source ? source() : DrivingMode.Instance?.Debrief;
        int count = notes?.Notes.Count ?? 0;
        for (int i = 0; i < Lines.Length; i++)
        {
            if (Lines[i] is not { } line)
            {
                continue;
            }
            bool last = i == Lines.Length - 1 && count > Lines.Length;
            if (notes is not null && i < count)
            {
                line.Text = last ? Texts.Format("City.AndMore", count - i) : RuleLog.Line(notes.Notes[i]);
                var note = notes.Notes[i];
                line.Color = last ? Theme.MutedText : note.IsNote ? Theme.Coin : note.Coins > 0 ? Theme.Success : note.Coins < 0 ? Theme.Danger : Theme.Text;
            }
            else
            {
                line.Text = i == 0 && count == 0 ? Empty : "";
                line.Color = Theme.MutedText;
            }
        }
        if (Total is not null)
        {
            int sum = notes?.Total ?? 0;
            Total.Text = count == 0 ? "" : Texts.Format("City.RulesTotal", RuleLog.Line(new RuleNote("", sum)).Trim());
            Total.Color = sum >= 0 ? Theme.Coin : Theme.Danger;
        }
    }
}
