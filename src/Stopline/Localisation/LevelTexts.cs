namespace Stopline.Localisation;

/// <summary>
/// A level's name and caption in the run's language. The level files write them in English, as the level
/// readers take them; their translations are named after the file in the text tables: <c>Parking/level3.json</c>'s
/// "name" is <c>Parking.Level3.Name</c>, its "caption" <c>Parking.Level3.Caption</c>. An English run reads the file's
/// own words, and a level the tables do not name (a new file, a test's own level) reads its file's words in every
/// language.
/// </summary>
public static class LevelTexts
{
    /// <summary>The level's name; <paramref name="room"/> is its content folder ("Parking", "City", "FreeDrive").</summary>
    public static string Name(string room, string file, string english) => Of(room, file, "Name", english);

    /// <summary>The level's caption, the line its intro shows.</summary>
    public static string Caption(string room, string file, string english) => Of(room, file, "Caption", english);

    /// <summary>The name of a level file's text in the tables: "Parking", "level3.json", "Name" give "Parking.Level3.Name".</summary>
    public static string TextName(string room, string file, string field)
    {
        ArgumentNullException.ThrowIfNull(file);
        string stem = Path.GetFileNameWithoutExtension(file);
        return stem.Length == 0 ? $"{room}.{field}" : $"{room}.{char.ToUpperInvariant(stem[0])}{stem[1..]}.{field}";
    }

    private static string Of(string room, string file, string field, string english) =>
        Texts.Language == Language.English ? english : Texts.Find(TextName(room, file, field)) ?? english;
}
