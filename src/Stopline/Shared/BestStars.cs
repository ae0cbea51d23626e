using System.Globalization;
using Stopline.Platform.Storage;

namespace Stopline.Shared;

/// <summary>
/// The best stars (1 to 3, 0 for never) a mode's levels have won, each kept in the save under the mode's prefix
/// and the level's number. Stars pay nothing and unlock nothing.
/// </summary>
public sealed class BestStars
{
    private readonly string[] _keys;

    public BestStars(string prefix, int levels)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        Prefix = prefix;
        _keys = new string[levels];
        for (int i = 0; i < levels; i++)
        {
            _keys[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The start of each level's key; the level number follows.</summary>
    public string Prefix { get; }

    /// <summary>How many levels the mode has.</summary>
    public int Levels => _keys.Length;

    /// <summary>The most stars the mode's levels can win together.</summary>
    public int Possible => 3 * _keys.Length;

    /// <summary>The save key of level <paramref name="level"/>'s best stars.</summary>
    public string KeyOf(int level) => level >= 0 && level < _keys.Length ? _keys[level] : Prefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best stars saved for a level: 0 (never completed) to 3.</summary>
    public int Best(KeyValueStore store, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Math.Clamp(store.GetInt(KeyOf(level)), 0, 3);
    }

    /// <summary>Saves <paramref name="stars"/> for a level when it beats the best so far.</summary>
    public void Record(KeyValueStore store, int level, int stars)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (stars > Best(store, level))
        {
            store.SetInt(KeyOf(level), Math.Clamp(stars, 1, 3));
        }
    }

    /// <summary>The stars won over every level of the mode.</summary>
    public int Won(KeyValueStore store)
    {
        int sum = 0;
        for (int i = 0; i < _keys.Length; i++)
        {
            sum += Best(store, i);
        }
        return sum;
    }
}
