using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.Tests.Platform.Core;

/// <summary>A behaviour that reads the controls and hears trigger entries, writing down each hook in a shared list.</summary>
internal sealed class FrameRecorder : Behaviour, IReadsControls, ITriggerListener
{
    public List<string> Calls { get; set; } = [];

    public void ReadControls() => Calls.Add("controls");

    public void Ping() => Calls.Add("delayed");

    protected override void Start() => Calls.Add("Start");

    protected override void Update() => Calls.Add("Update");

    protected override void LateUpdate() => Calls.Add("LateUpdate");

    public void OnTriggerEnter(Collider other) => Calls.Add($"trigger:{other.GameObject.Tag}");
}
