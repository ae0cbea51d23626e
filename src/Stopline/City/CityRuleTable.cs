namespace Stopline.City;

/// <summary>
/// The city rule table: each zone tag with the rule it runs on <see cref="Drivingcullision"/>, in the table's
/// order, which is the order a zone's tag is looked up in. A new rule is a row here and its handler there.
/// </summary>
public static class CityRuleTable
{
    public static readonly CityRule[] Rules =
    [
        new(Drivingcullision.FinishTag, false, static (r, m, _) => r.ReachFinish(m)),
        new("Rightindecator", true, static (r, m, _) => r.ShowRightIndicatorPrompt(m)),
        new("rightindecator2", true, static (r, m, _) => r.CheckRightIndicator(m)),
        new("Leftindicator", true, static (r, m, _) => r.ShowLeftIndicatorPrompt(m)),
        new("Leftindicator2", true, static (r, m, _) => r.CheckLeftIndicator(m)),
        new("trafficlight", true, static (_, m, _) => Drivingcullision.ApproachLight(m)),
        new("trafficlightred", true, static (r, m, _) => r.TurnLightRed(m)),
        new("trafficlightrule", true, static (r, m, _) => r.CrossLightLine(m)),
        new("Stop", true, static (_, m, _) => Drivingcullision.ApproachStopJunction(m)),
        new("Go", true, static (r, m, _) => r.WaitAtStopLine(m)),
        new("Go2", true, static (r, m, _) => r.CrossStopLine(m)),
        new("Speedlimit", true, static (r, m, _) => r.PlaySpeedLimitCutscene(m)),
        new("WayPoint", true, static (r, m, _) => r.StartCrossing(m)),
        new("WayPoint2", true, static (r, m, _) => r.CrossZebraLine(m)),
        new("turn", true, static (r, m, _) => r.ShowLeftTurnPrompt(m)),
        new("turn2", true, static (r, m, _) => r.ShowRightTurnPrompt(m)),
        new("turn3", true, static (r, m, _) => r.CheckLeftTurn(m)),
        new("cutscene7", true, static (r, m, _) => r.PlayBridgeCutscene(m)),
        new("lvl8", true, static (r, m, _) => r.CheckRightTurn(m)),
        new("bridge", true, static (r, m, _) => r.ShowBridgePrompt(m)),
        new("lvl10", true, static (_, m, _) => Drivingcullision.OpenGate(m)),
        new(Drivingcullision.FailTag, false, static (_, m, _) => Drivingcullision.LeaveRoute(m)),
    ];

    /// <summary>The tags of the table, in its order.</summary>
    public static readonly string[] Tags = TagsOf(Rules);

    private static string[] TagsOf(CityRule[] rules)
    {
        var tags = new string[rules.Length];
        for (int i = 0; i < rules.Length; i++)
        {
            tags[i] = rules[i].Tag;
        }
        return tags;
    }
}
