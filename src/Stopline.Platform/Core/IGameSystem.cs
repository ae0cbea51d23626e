namespace Stopline.Platform.Core;

/// <summary>
/// A part of the platform that takes its turn in the frame (input, physics, cameras, drawing) or needs to
/// hear about scene loads. Every member has a default that does nothing.
/// </summary>
public interface IGameSystem
{
    /// <summary>Where this system takes its turns among the others. Default <see cref="FrameStage.Game"/>.</summary>
    FrameStage Stage => FrameStage.Game;

    /// <summary>First in the frame: read devices, deliver UI presses.</summary>
    void OnInput(Game game) { }

    /// <summary>
    /// After the player's controls are read and before physics steps: drive the traffic (other cars, walkers)
    /// so the step moves everyone from this frame's decisions.
    /// </summary>
    void OnTraffic(Game game, float deltaTime) { }

    /// <summary>Fixed physics steps for this frame's game time, each followed by its events.</summary>
    void OnPhysics(Game game, float deltaTime) { }

    /// <summary>After the delayed work: camera rigs and the like.</summary>
    void OnLate(Game game) { }

    /// <summary>The old scene's objects are gone; the new one is not built yet.</summary>
    void OnSceneUnloaded(Game game) { }

    /// <summary>Last in the frame.</summary>
    void OnDraw(Game game) { }
}
