using Stopline.Platform.Core;

namespace Stopline.Platform.Services;

/// <summary>
/// Marks something the player must be able to read or answer (an intro, a rule panel, a prompt): while one is
/// shown, the advertising service shows no interstitial.
/// </summary>
public sealed class KeepClear : Behaviour
{
}
