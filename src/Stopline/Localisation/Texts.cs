using Stopline.Platform.Core;

namespace Stopline.Localisation;

/// <summary>
/// The short way to a text while a scene is built or runs: <c>Texts.Get("Menu.Play")</c>. It reads the
/// <see cref="GameText"/> of the game running on this thread; with none (a bare test of a panel) it reads English.
/// </summary>
public static class Texts
{
    private static readonly Lazy<IReadOnlyDictionary<string, string>> English = new(() => GameText.Own(Language.English));

    /// <summary>The language the game running on this thread speaks; English with none.</summary>
    public static Language Language => Game.Current is { } game ? GameText.For(game).Language : Language.English;

    public static string Get(string name) =>
        Game.Current is { } game ? GameText.For(game)[name] : English.Value.TryGetValue(name, out string? text) ? text : name;

    /// <summary>The text named <paramref name="name"/>, or null where no table has it (nothing is logged).</summary>
    public static string? Find(string name) =>
        Game.Current is { } game ? GameText.For(game).Find(name) : English.Value.GetValueOrDefault(name);

    public static string Format(string name, params object?[] values) =>
        Game.Current is { } game ? GameText.For(game).Format(name, values) : string.Format(Language.English.Numbers, Get(name), values);
}
