using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.City;

#pragma warning disable CA1051 // the scene builder wires these fields by name

/// <summary>The line of a fine or thanks panel: while it shows, it tells the last rule noted and its coins.</summary>
public sealed class NoteLine : Behaviour
{
    public Label? Text;

    /// <summary>Shown when no rule has been noted yet.</summary>
    public string Fallback = "";

    private int _seen = -1;

    protected override void OnEnable()
    {
        _seen = -1;
        Refresh();
    }

    // The rule writes its note just after it shows the panel: the line follows in the same frame's update.
    protected override void Update() => Refresh();

    private void Refresh()
    {
        var log = DrivingMode.Instance?.Debrief;
        if (Text is null || log is null || log.Version == _seen)
        {
            return;
        }
        _seen = log.Version;
        Text.Text = log.LastRule is { } rule ? RuleLog.Line(rule) : Fallback;
    }
}
