/*
 * Maps scene names, matched by exact case, to the builders that fill a game, and lists the names
 * in the order they were added.
 */
namespace Stopline.Platform.Core;

/// <summary>Scene builders by exact name. A builder makes the scene's objects and wires them.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Game>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];

    public IReadOnlyList<string> Names => _names;

    public SceneRegistry Add(string name, Action<Game> builder)
    {
        // Throws before the name is listed, so a duplicate leaves the first builder and the list
        // unchanged.
        if (!_builders.TryAdd(name, builder))
        {
            throw new ArgumentException($"A scene named \"{name}\" is already registered.", nameof(name));
        }
        _names.Add(name);
        return this;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    internal Action<Game> Get(string name) =>
        _builders.TryGetValue(name, out var b)
            ? b
            : throw new UnknownSceneException(name, _names);
}
