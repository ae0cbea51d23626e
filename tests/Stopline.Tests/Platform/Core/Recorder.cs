/*
 * Gives tests a plain list of strings to compare: every hook and callable method adds its entry
 * through Note, in the order the game calls them.
 */
using Stopline.Platform.Core;

namespace Stopline.Tests.Platform.Core;

/// <summary>A behaviour that writes down every hook it gets, and offers methods to call later.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Calls { get; } = [];

    private void Note(string what) => Calls.Add(what);

    protected override void Awake() => Note("Awake");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Carries the game time to two decimals, so a test can check when it ran.
    /// </summary>
    public void Ping() => Note($"Ping@{Time.Time:0.00}");

    /// <summary>
    /// Started at time t, it notes t + 1 and t + 1.5, as each wait begins where the last ended.
    /// </summary>
    public System.Collections.IEnumerator Steps()
    {
        Note("step1");
        yield return Wait.Seconds(1f);
        Note($"step2@{Time.Time:0.00}");
        yield return Wait.Seconds(0.5f);
        Note($"step3@{Time.Time:0.00}");
    }
}
