using Stopline.Platform.Core;

namespace Stopline.Tests.Platform.Core;

/// <summary>A system that installs another in its first input turn, as a press handler making a service might.</summary>
internal sealed class InstallingSystem(IGameSystem installs, List<string> calls) : IGameSystem
{
    private bool _done;

    public void OnInput(Game game)
    {
        calls.Add("input:installer");
        if (!_done)
        {
            _done = true;
            game.AddSystem(installs);
        }
    }

    public void OnTraffic(Game game, float deltaTime) => calls.Add("traffic:installer");
}
