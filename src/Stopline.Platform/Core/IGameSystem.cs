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

    /// <summary>After a pending scene load and before drawing: what the frame changed settles (the save store writes).</summary>
    void OnSettle(Game game) { }

    /// <summary>Drawing.</summary>
    void OnDraw(Game game) { }

    /// <summary>Last in the frame, after drawing: this frame's input becomes the previous frame's.</summary>
    void OnFrameEnd(Game game) { }

    /// <summary>The run ends (<see cref="Game.Shutdown"/>): the save reaches the disk and the devices close.</summary>
    void OnShutdown(Game game) { }
}
