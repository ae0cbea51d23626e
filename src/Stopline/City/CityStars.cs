using Stopline.Shared;

namespace Stopline.City;

/// <summary>
/// Stars for a completed city level: one for finishing, one for a drive without a fine, one for a drive without a
/// note on the driving (a crash, the pavement). Each level keeps its best in the save under "CityStars" and its
/// number, keys of their own beside the city's progress; they pay nothing.
/// </summary>
public static class CityStars
{
    public const string KeyPrefix = "CityStars";

    public static readonly BestStars Kept = new(KeyPrefix, CityLevels.Count);

    /// <summary>Fines in the attempt: the rules that cost coins.</summary>
    public static int Fines(RuleLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        int fines = 0;
        foreach (var note in log.Notes)
        {
            if (note.Coins < 0)
            {
                fines++;
            }
        }
        return fines;
    }

    /// <summary>One to three, for a finished attempt with its debrief.</summary>
    public static int Earned(RuleLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return 1 + (Fines(log) == 0 ? 1 : 0) + (log.NoteCount == 0 ? 1 : 0);
    }
}
