using Stopline.Platform.Audio;

namespace Stopline.City;

/// <summary>The city scene's sounds: its music, the finish, and the two answers to a rule broken or followed.</summary>
public sealed record CitySounds(AudioSource Music, AudioSource Finish, AudioSource Broken, AudioSource Followed);
