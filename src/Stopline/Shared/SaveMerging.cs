using Stopline.Platform.Storage;

namespace Stopline.Shared;

/// <summary>
/// How the game's saved values merge when a second copy of the game, kept out of the save by the first, gets it
/// at last: the coins by the amount this copy added or spent, what only grows (unlocks, owned vehicles, the
/// starting grant, bests) by the higher value, and every choice (levels to play, the vehicle, the profile, the
/// settings) by this copy's last value.
/// </summary>
public static class SaveMerging
{
    private static readonly HashSet<string> s_highest = MakeHighest();

    /// <summary>
    /// The rule for <paramref name="key"/>; keys that start with one of <paramref name="bestPrefixes"/> (a level's
    /// best, which only grows) take the higher value too.
    /// </summary>
    public static SaveMerge Of(string key, IReadOnlyList<string> bestPrefixes)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(bestPrefixes);
        if (key == SaveKeys.UserMoney)
        {
            return SaveMerge.Add;
        }
        if (s_highest.Contains(key))
        {
            return SaveMerge.Highest;
        }
        foreach (string prefix in bestPrefixes)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                return SaveMerge.Highest;
            }
        }
        return SaveMerge.Last;
    }

    private static HashSet<string> MakeHighest()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal)
        {
            SaveKeys.GamePlayFirstTime, SaveKeys.UnlockLevelCityMode, SaveKeys.UnlockLevelDrivingMode, SaveKeys.UnlockLevelSimpleMode,
        };
        foreach (var vehicle in VehicleCatalogue.All)
        {
            keys.Add(vehicle.OwnershipKey);
        }
        return keys;
    }
}
