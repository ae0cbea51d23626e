using Stopline.Platform.Core;

namespace Stopline.Tests.Platform.Core;

/// <summary>A system at a chosen stage that writes down each of its turns in a shared list.</summary>
internal sealed class StageRecorder(FrameStage stage, string name, List<string> calls) : IGameSystem
{
    public FrameStage Stage => stage;

    public void OnInput(Game game) => calls.Add($"input:{name}");

    public void OnTraffic(Game game, float deltaTime) => calls.Add($"traffic:{name}");

    public void OnPhysics(Game game, float deltaTime) => calls.Add($"physics:{name}");

    public void OnLate(Game game) => calls.Add($"late:{name}");

    public void OnDraw(Game game) => calls.Add($"draw:{name}");
}
