using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.City;

#pragma warning disable CA1051 // the scene builder wires these fields by name

/// <summary>The line of a fine or thanks panel: when it shows, it tells the last rule noted and its coins.</summary>
public sealed class NoteLine : Behaviour
{
    public Label? Text;

    /// <summary>Shown when no rule has been noted yet.</summary>
    public string Fallback = "";

    protected override void OnEnable()
    {
        if (Text is null)
        {
            return;
        }
        var notes = DrivingMode.Instance?.Debrief.Notes;
        Text.Text = notes is { Count: > 0 } ? RuleLog.Line(notes[^1]) : Fallback;
    }
}
