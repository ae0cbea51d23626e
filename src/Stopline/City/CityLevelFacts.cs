namespace Stopline.City;

/// <summary>What a city level is beside its route, as its file says: its intro or none, when its traffic goes,
/// and the rules and props only it has.</summary>
/// <param name="IntroCutscene">the entry of the manager's cutscenes its intro plays, or -1 for a level that opens driving</param>
/// <param name="IntroEnd">the delayed call that ends its intro ("CB00", "CB03" or "CB10"), or null without an intro</param>
/// <param name="TrafficDelay">seconds after set-up at which a level without an intro lets its traffic go</param>
/// <param name="SpeedLimit">the km/h of the sign that watches the speed every frame, or null where there is none</param>
/// <param name="Crossing">the pedestrians' level: the end of its intro lets them onto the route</param>
/// <param name="FenceDown">the level starts with the fence taken down</param>
/// <param name="StrictIndicator">the indicator check ("right" or "left") that fails the level here instead of fining, or null</param>
/// <param name="Cutscenes">the entries of the manager's cutscenes that zones of this level play during the drive</param>
/// <param name="FinishCamera">the finish camera rig (an entry of the manager's rigs, one per level) whose move the finish starts</param>
public sealed record CityLevelFacts(int IntroCutscene, string? IntroEnd, float TrafficDelay, float? SpeedLimit, bool Crossing, bool FenceDown,
    string? StrictIndicator, IReadOnlyList<int> Cutscenes, int FinishCamera)
{
    /// <summary>A level with no intro, its traffic after half a second, nothing of its own and the first finish rig.</summary>
    public static CityLevelFacts Plain { get; } = new(-1, null, 0.5f, null, false, false, null, [], 0);

    /// <summary>True when the level opens with an intro flight.</summary>
    public bool HasIntro => IntroCutscene >= 0;
}
