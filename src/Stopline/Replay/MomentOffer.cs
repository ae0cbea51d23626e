using Stopline.Platform.Core;

namespace Stopline.Replay;

#pragma warning disable CA1051 // the scene builder wires these fields

/// <summary>On a result panel: shows the "Watch the moment" button while the recorder holds a moment, hides it otherwise.</summary>
public sealed class MomentOffer : Behaviour
{
    public PoseRecorder? Recorder;
    public GameObject? Button;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool offer = Recorder?.Moment is not null;
        if (Button is { } b && b.ActiveSelf != offer)
        {
            b.SetActive(offer);
        }
    }
}
