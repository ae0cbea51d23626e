namespace Stopline.Platform.Core;

/// <summary>A scene name that no builder is registered under.</summary>
public sealed class UnknownSceneException(string name, IReadOnlyList<string> known)
    : ArgumentException($"There is no scene named \"{name}\". Known scenes: {string.Join(", ", known)}.")
{
    public string SceneName { get; } = name;
    public IReadOnlyList<string> KnownScenes { get; } = known;
}
