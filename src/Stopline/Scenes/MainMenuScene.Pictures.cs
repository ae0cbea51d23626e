using Stopline.Platform.Core;
using Stopline.Platform.Ui;
using Stopline.Scenes.Art;

namespace Stopline.Scenes;

// The profile's avatars and flags, painted pixel by pixel: most of what the menu took to build. They never
// change during a run, so they are painted the first time the menu opens and kept on the game after that.
internal static partial class MainMenuScene
{
    private static ProfilePictures Pictures(Game game)
    {
        var pictures = game.GetService<ProfilePictures>();
        if (pictures is null)
        {
            pictures = new ProfilePictures(Avatars.All(), Flags.All());
            game.SetService(pictures);
        }
        return pictures;
    }

    /// <summary>This run's avatars and flags, in choice order.</summary>
    private sealed record ProfilePictures(Sprite[] Avatars, Sprite[] Flags);
}
