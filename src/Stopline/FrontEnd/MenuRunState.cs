using Stopline.Platform.Core;

namespace Stopline.FrontEnd;

/// <summary>The menu controller one game last found, so <see cref="MenuControllerMB.Instance"/> looks it up once per load.</summary>
internal sealed class MenuRunState : IRunService<MenuRunState>
{
    public MenuControllerMB? Menu;

    public static MenuRunState Create(Game game) => new();
}
