using Stopline.Localisation;

namespace Stopline.City;

/// <summary>
/// The names of the texts the rules write into the debrief, and their lines made ahead: a rule met mid-drive shows a
/// line already made, and an indicator check names its text rather than joining one.
/// </summary>
internal static class OutcomeTexts
{
    /// <summary>The names of every text a rule writes into the debrief.</summary>
    private static readonly string[] s_names =
    [
        "City.NoIndicatorLeft", "City.NoIndicatorRight", "City.IndicatorOnLeft", "City.IndicatorOnRight",
        "City.WrongIndicatorLeft", "City.WrongIndicatorRight", "City.RedCrossed", "City.WaitedGreen",
        "City.NoStopWait", "City.StopWaited", "City.CrossingEntered", "City.PeopleWaited",
    ];

    /// <summary>The text's name for an indicator check's outcome (<paramref name="what"/>) at a left or right turn.</summary>
    public static string AtTurn(string what, bool left) => what switch
    {
        "NoIndicator" => left ? "City.NoIndicatorLeft" : "City.NoIndicatorRight",
        "IndicatorOn" => left ? "City.IndicatorOnLeft" : "City.IndicatorOnRight",
        "WrongIndicator" => left ? "City.WrongIndicatorLeft" : "City.WrongIndicatorRight",
        _ => "City." + what + (left ? "Left" : "Right"),
    };

    /// <summary>Makes the debrief's line of every outcome with the levels' <paramref name="bonus"/>: the reward, and
    /// each fine.</summary>
    public static void MakeLines(int bonus)
    {
        const int reward = Drivingcullision.Reward, ruleFine = Drivingcullision.RuleFine, indicatorFine = Drivingcullision.IndicatorFine;
        foreach (string name in s_names)
        {
            string what = Texts.Get(name);
            _ = RuleLog.Line(new RuleNote(what, reward + bonus));
            _ = RuleLog.Line(new RuleNote(what, -(ruleFine + bonus)));
            _ = RuleLog.Line(new RuleNote(what, -(indicatorFine + bonus)));
        }
    }
}
