using Stopline.Platform.Core;

namespace Stopline.Platform.Ui;

/// <summary>The UI as a member of the game: <c>game.Ui</c>.</summary>
public static class GameUi
{
    extension(Game game)
    {
        /// <summary>The run's UI: presses, focus, the draw order of the canvases.</summary>
        public UiSystem Ui => game.Service<UiSystem>();
    }
}
