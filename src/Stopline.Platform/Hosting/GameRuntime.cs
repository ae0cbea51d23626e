using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Device;
using Stopline.Platform.Input;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;

namespace Stopline.Platform.Hosting;

/// <summary>
/// A game with the engine's run-wide services in place: the save store, the input, the UI, the sound, the devices
/// and the graphics. Every host makes its game here (the benches too), so each service joins the frame before the
/// first scene, in one order.
/// </summary>
public static class GameRuntime
{
    /// <summary>A game over <paramref name="scenes"/> keeping its values in <paramref name="store"/> (in memory when null).</summary>
    public static Game Create(SceneRegistry scenes, KeyValueStore? store = null)
    {
        var game = new Game(scenes);
        game.UseStore(store ?? new KeyValueStore());
        game.Install<InputState>();
        game.Install<AudioSystem>();
        game.Install<DeviceServices>();
        game.Install<UiSystem>();
        game.Install<Graphics>();
        return game;
    }
}
