namespace Stopline.Platform.Rendering;

/// <summary>The parts of a drawn frame, in their order, as <see cref="SceneRenderer.PassEnded"/> reports them.</summary>
public enum RenderPass
{
    /// <summary>Everything the frame did before drawing: input, controls, traffic, physics, behaviours.</summary>
    Logic,

    /// <summary>Gathering the meshes to draw, their poses and bounds.</summary>
    Collect,

    /// <summary>The sun's shadow map.</summary>
    Shadow,

    /// <summary>The mirrors and the screen's view.</summary>
    View,

    /// <summary>The panels, pictures and text on top.</summary>
    Ui,
}
