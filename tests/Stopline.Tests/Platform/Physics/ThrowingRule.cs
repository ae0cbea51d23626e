using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.Tests.Platform.Physics;

/// <summary>A rule that fails on the first entry it hears, as a faulty game script would.</summary>
internal sealed class ThrowingRule : Behaviour, ITriggerListener
{
    public int Heard { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        Heard++;
        if (Heard == 1)
        {
            throw new InvalidOperationException("rule failed");
        }
    }
}
