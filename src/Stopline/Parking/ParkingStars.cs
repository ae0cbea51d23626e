using System.Globalization;
using Stopline.Levels;
using Stopline.Platform.Core;
using Stopline.Platform.Storage;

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

    private static readonly string[] s_keys = MakeKeys(ParkingLevels.Count);

    /// <summary>The save key of level <paramref name="level"/>'s best stars.</summary>
    public static string KeyOf(int level) => level >= 0 && level < s_keys.Length ? s_keys[level] : KeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best stars saved for a level: 0 (never completed) to 3.</summary>
    public static int Best(Game game, int level)
    {
        ArgumentNullException.ThrowIfNull(game);
        return Math.Clamp(game.Store.GetInt(KeyOf(level)), 0, 3);
    }

    /// <summary>Saves <paramref name="stars"/> for a level when it beats the best so far.</summary>
    public static void Record(Game game, int level, int stars)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (stars > Best(game, level))
        {
            game.Store.SetInt(KeyOf(level), Math.Clamp(stars, 1, 3));
        }
    }

    /// <summary>Seconds for the time star: the route at a careful pace, and some to spare.</summary>
    public static float ParSeconds(ParkingLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        float metres = 0;
        float x = level.Start.X, z = level.Start.Z;
        foreach (var p in level.Route)
        {
            metres += MathF.Sqrt((p.X - x) * (p.X - x) + (p.Z - z) * (p.Z - z));
            (x, z) = (p.X, p.Z);
        }
        return metres / CarefulPace + SpareSeconds;
    }

    /// <summary>One to three: one for finishing, counting accuracy, time and no touches, so all three give three.</summary>
    public static int Earned(BayFit parked, double seconds, float parSeconds, bool touched)
    {
        int met = (parked.AngleDegrees <= AccurateDegrees && parked.Offset <= AccurateMetres ? 1 : 0) +
                  (seconds <= parSeconds ? 1 : 0) +
                  (touched ? 0 : 1);
        return Math.Clamp(met, 1, 3);
    }

    private static string[] MakeKeys(int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++)
        {
            keys[i] = KeyPrefix + i.ToString(CultureInfo.InvariantCulture);
        }
        return keys;
    }
}
