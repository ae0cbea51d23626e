using Stopline.Platform.Audio;
using Stopline.Platform.Core;

namespace Stopline.Scenes;

/// <summary>The scene builders' one way to hang a sound on the scene: a source object playing a clip of the game's sounds.</summary>
internal static class SoundSources
{
    public static AudioSource Add(GameObject parent, string name, AudioClip clip, bool loop = false, float volume = 1f)
    {
        var source = parent.Game.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
