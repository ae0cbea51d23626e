using Stopline.Platform.Core;

namespace Stopline.Platform.Traffic;

/// <summary>
/// Runs the lights of one junction in turn: each group of lights (the arms that go together) has green, then
/// amber, then every light is red for a moment before the next group's green. With <see cref="Lead"/> set the
/// cycle keeps no time of its own: the lead light is switched from outside, its group shows the same, and the
/// other groups show red while it shows green or amber and green while it shows red or nothing.
/// </summary>
public sealed class TrafficLightCycle : Behaviour
{
    private readonly List<List<TrafficLight>> _groups = [];
    private float _time;

    /// <summary>Seconds of green per group. Default 12.</summary>
    public float GreenSeconds { get; set; } = 12f;

    /// <summary>Seconds of amber after each green. Default 3.</summary>
    public float AmberSeconds { get; set; } = 3f;

    /// <summary>Seconds with every light red between two groups. Default 2.</summary>
    public float AllRedSeconds { get; set; } = 2f;

    /// <summary>Seconds into the cycle at the start, so that neighbouring junctions are not in step. Default 0.</summary>
    public float Offset { get; set; }

    /// <summary>A light switched from outside that the rest of the junction follows; null to cycle on its own.</summary>
    public TrafficLight? Lead { get; set; }

    public IReadOnlyList<List<TrafficLight>> Groups => _groups;

    /// <summary>Seconds for the whole cycle.</summary>
    public float CycleSeconds => _groups.Count * (GreenSeconds + AmberSeconds + AllRedSeconds);

    /// <summary>Adds a group of lights that show green together.</summary>
    public void AddGroup(params TrafficLight[] lights) => _groups.Add([.. lights]);

    protected override void OnEnable()
    {
        _time = Offset;
        Apply();
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        float cycle = CycleSeconds;
        if (cycle > 0 && _time >= cycle)
        {
            _time %= cycle;
        }
        Apply();
    }

    /// <summary>What a group shows at <paramref name="seconds"/> into the cycle.</summary>
    public LightState StateOf(int group, float seconds)
    {
        float phase = GreenSeconds + AmberSeconds + AllRedSeconds;
        int active = (int)(seconds / phase) % Math.Max(1, _groups.Count);
        if (active != group)
        {
            return LightState.Red;
        }
        float inPhase = seconds - MathF.Floor(seconds / phase) * phase;
        return inPhase < GreenSeconds ? LightState.Green : inPhase < GreenSeconds + AmberSeconds ? LightState.Amber : LightState.Red;
    }

    private void Apply()
    {
        if (Lead is { } lead)
        {
            var shown = lead.Shows;
            var cross = shown is LightState.Green or LightState.Amber ? LightState.Red : LightState.Green;
            for (int g = 0; g < _groups.Count; g++)
            {
                bool leads = _groups[g].Contains(lead);
                foreach (var light in _groups[g])
                {
                    if (light != lead)
                    {
                        SetIfChanged(light, leads ? shown : cross);
                    }
                }
            }
            return;
        }
        for (int g = 0; g < _groups.Count; g++)
        {
            var state = StateOf(g, _time);
            foreach (var light in _groups[g])
            {
                SetIfChanged(light, state);
            }
        }
    }

    private static void SetIfChanged(TrafficLight light, LightState state)
    {
        if (light.Shows != state)
        {
            light.Set(state);
        }
    }
}
