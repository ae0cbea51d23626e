/*
 * Checks what a game holds straight after it is created, before a scene is loaded: its run-wide
 * services, and its systems in the order the frame runs them.
 */
using Stopline.FrontEnd;
using Stopline.Garage;
using Stopline.Platform.Core;
using Stopline.Platform.Physics;
using Stopline.Platform.Services;
using Stopline.Platform.Traffic;
using Stopline.Platform.Vehicles;
using Stopline.Scenes;
using Stopline.Tests.Support;

namespace Stopline.Tests;

public class GameSetupTests
{
    [Fact]
    public void The_set_up_installs_every_run_wide_service_before_the_first_scene_and_the_systems_by_stage()
    {
        using var host = GameHost.Create();
        var game = host.Game;
        Assert.Equal("", game.SceneName);
        Assert.NotNull(game.GetService<PhysicsWorld>());
        Assert.NotNull(game.GetService<VehicleKit>());
        Assert.NotNull(game.GetService<TrafficSystem>());
        Assert.NotNull(game.GetService<Advertising>());
        Assert.NotNull(game.GetService<GameSounds>());
        Assert.NotNull(game.GetService<BodyPaint>());
        Assert.NotNull(game.GetService<LinkSettings>());

        // The frame runs them by stage, whatever order the set-up made them in.
        var stages = game.Systems.Select(s => s.Stage).ToList();
        // A list equals its own sorted copy only if it never steps down: stages 1, 2, 2 pass and
        // 2, 1 fails. Systems may therefore share a stage.
        Assert.Equal(stages.Order(), stages);
        Assert.Contains(game.Systems, s => s is PhysicsWorld);
        // The two ways of looking up the physics world must reach one instance, or callers would
        // work on separate worlds.
        Assert.Same(game.Service<PhysicsWorld>(), PhysicsWorld.For(game));
    }
}
