using Stopline.Platform.Core;
using Stopline.Platform.Physics;

namespace Stopline.Tests.Platform.Physics;

/// <summary>A rule that fails on the first entry it hears, as a faulty game script would.</summary>
internal sealed class ThrowingRule : Behaviour
{
    public int Heard { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Heard++;
        if (Heard == 1)
        {
            throw new InvalidOperationException("rule failed");
        }
    }
}
