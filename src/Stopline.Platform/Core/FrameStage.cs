namespace Stopline.Platform.Core;

/// <summary>
/// A system's place among the others. Every turn of the frame (<see cref="IGameSystem.OnInput"/>,
/// <see cref="IGameSystem.OnTraffic"/>, <see cref="IGameSystem.OnPhysics"/>, <see cref="IGameSystem.OnLate"/>,
/// <see cref="IGameSystem.OnSceneUnloaded"/>, <see cref="IGameSystem.OnSettle"/>, <see cref="IGameSystem.OnDraw"/>,
/// <see cref="IGameSystem.OnFrameEnd"/>, <see cref="IGameSystem.OnShutdown"/>) runs the systems in this order,
/// whenever each was installed; systems of one stage run in the order they were installed.
/// </summary>
public enum FrameStage
{
    /// <summary>The UI: presses are delivered before anything that hears of them.</summary>
    Ui,

    /// <summary>Analytics: events recorded by this frame's presses.</summary>
    Analytics,

    /// <summary>The vehicle kit.</summary>
    Vehicles,

    /// <summary>The traffic and the walkers.</summary>
    Traffic,

    /// <summary>The physics world: its steps and their trigger and contact events.</summary>
    Physics,

    /// <summary>Late camera work (shakes).</summary>
    Cameras,

    /// <summary>Sound.</summary>
    Audio,

    /// <summary>The renderer.</summary>
    Drawing,

    /// <summary>The game's and the tests' own systems, after all of the platform's.</summary>
    Game,

    /// <summary>The save store, last: a scene load and a frame's end write what every other system changed.</summary>
    Storage,
}
