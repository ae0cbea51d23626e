using Stopline.Platform.Core;

namespace Stopline.Platform.Animation;

/// <summary>Plays a scripted move of its object while enabled (a boom gate, a crane, a finish camera).</summary>
public sealed class Animator : Behaviour
{
}
