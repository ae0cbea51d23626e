using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;
using Stopline.Shared;

namespace Stopline.Parking;

/// <summary>
/// Stars for a completed parking level: one for finishing, and up to three for parking accurately (square and
/// near the bay's middle), in good time and without a touch. Each level keeps its best in the save under
/// "ParkingStars" and its number. Stars pay nothing and unlock nothing: coins and unlocks are the outcome's own.
/// </summary>
public static class ParkingStars
{
    /// <summary>The start of each level's star key; the level number follows.</summary>
    public const string KeyPrefix = "ParkingStars";

    /// <summary>Accurate: turned no more than this from the bay's axis, degrees…</summary>
    public const float AccurateDegrees = 2.5f;

    /// <summary>…and the car's middle within this of the bay's, metres.</summary>
    public const float AccurateMetres = 0.6f;

    /// <summary>Seconds added to the careful drive along the level's route for the time star.</summary>
    public const float SpareSeconds = 20f;

    /// <summary>A careful pace along the route, metres per second, for the time star.</summary>
    public const float CarefulPace = 2f;

    /// <summary>The keys and bests of the parking levels.</summary>
    public static readonly BestStars Kept = new(KeyPrefix, ParkingLevels.Count);

    /// <summary>The save key of level <paramref name="level"/>'s best stars.</summary>
    public static string KeyOf(int level) => Kept.KeyOf(level);

    /// <summary>The best stars saved for a level: 0 (never completed) to 3.</summary>
    public static int Best(Game game, int level)
    {
        ArgumentNullException.ThrowIfNull(game);
        return Kept.Best(game.Store, level);
    }

    /// <summary>Saves <paramref name="stars"/> for a level when it beats the best so far.</summary>
    public static void Record(Game game, int level, int stars)
    {
        ArgumentNullException.ThrowIfNull(game);
        Kept.Record(game.Store, level, stars);
    }

    /// <summary>Seconds for the time star: the route at a careful pace, and some to spare.</summary>
    public static float ParSeconds(ParkingLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        float metres = 0;
        float x = level.Start.X, z = level.Start.Z;
        // By index: a foreach over the list's interface would box its enumerator in the frame the car parks.
        var route = level.Route;
        for (int i = 0; i < route.Count; i++)
        {
            var p = route[i];
            metres += MathF.Sqrt((p.X - x) * (p.X - x) + (p.Z - z) * (p.Z - z));
            (x, z) = (p.X, p.Z);
        }
        return metres / CarefulPace + SpareSeconds;
    }

    /// <summary>One to three: one for finishing, counting accuracy, time and no touches, so all three give three.</summary>
    public static int Earned(BayFit parked, double seconds, float parSeconds, bool touched) =>
        Judge(parked, seconds, parSeconds, touched ? 1 : 0).Stars;

    /// <summary>The three conditions of a finish, each met or not, with its figure.</summary>
    public static StarConditions Judge(BayFit parked, double seconds, float parSeconds, int touches) =>
        new(parked.AngleDegrees <= AccurateDegrees && parked.Offset <= AccurateMetres, parked.AngleDegrees, parked.Offset,
            seconds <= parSeconds, seconds, parSeconds, touches);
}
