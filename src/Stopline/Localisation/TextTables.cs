using System.Collections.Concurrent;

namespace Stopline.Localisation;

/// <summary>
/// Texts for a figure in steps (a distance every 10 m), made once per language, so a running scene picks one by
/// its step without building a string. Pass a static lambda: <c>TextTables.Of("Map.ToGo", 61, static i => …)</c>.
/// </summary>
public static class TextTables
{
    private static readonly ConcurrentDictionary<(string Name, string Language), string[]> s_tables = new();

    /// <summary>The table named <paramref name="name"/> in the language spoken now, entries 0 to <paramref name="count"/> - 1.</summary>
    public static string[] Of(string name, int count, Func<int, string> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return s_tables.GetOrAdd((name, Texts.Language.Code), static (_, made) =>
        {
            var texts = new string[made.Count];
            for (int i = 0; i < texts.Length; i++)
            {
                texts[i] = made.Make(i);
            }
            return texts;
        }, (Count: count, Make: make));
    }
}
