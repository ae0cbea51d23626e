using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;
using Stopline.Scenes.Art;
using static Stopline.Scenes.MenuKit;

namespace Stopline.Scenes;

// The menu's pictures (avatars, flags, the coin, the padlock, the open-level marks and the mode signs) are painted pixel
// by pixel, which was most of what the menu took to build. They never change during a run, so they are
// painted the first time the menu opens and kept on the game after that.
internal static partial class MainMenuScene
{
    private static MenuPictures Pictures(Game game)
    {
        var pictures = game.GetService<MenuPictures>();
        if (pictures is null)
        {
            pictures = new MenuPictures();
            game.SetService(pictures);
        }
        return pictures;
    }

    /// <summary>This run's menu pictures.</summary>
    private sealed class MenuPictures
    {
        private readonly Dictionary<string, Sprite> _stars = [];

        /// <summary>The avatars, in choice order.</summary>
        public Sprite[] Avatars { get; } = Art.Avatars.All();

        /// <summary>The flags, in choice order.</summary>
        public Sprite[] Flags { get; } = Art.Flags.All();

        public Sprite Coin { get; } = Icons.Coin();
        public Sprite Lock { get; } = Icons.Lock();

        /// <summary>The signs of the three modes, in mode order.</summary>
        public Sprite[] Modes { get; } = [Icons.ParkingSign(), Icons.TrafficLight(), Icons.FinishFlag()];

        /// <summary>The open-level mark named <paramref name="name"/>, painted in <paramref name="color"/> the first time it is asked for.</summary>
        public Sprite OpenMark(string name, Color color)
        {
            if (!_stars.TryGetValue(name, out var mark))
            {
                _stars[name] = mark = Icons.OpenMark(name, color);
            }
            return mark;
        }
    }
}
