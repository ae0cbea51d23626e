using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Platform.Vehicles;
using Stopline.Shared;

namespace Stopline.FrontEnd;

// Click sound, control scheme and graphics quality.
public sealed partial class MenuControllerMB
{
    /// <summary>The click of the current sound controller, when sounds are on.</summary>
    public void PlayclickSound() => SoundControllerMB.Instance?.PlayClick();

    /// <summary>Sets the driving controls' scheme (0 buttons, 1 tilt, 2 wheel, 3 joystick), saves the number and marks it.</summary>
    public void ChangeControl(int ControlIndex)
    {
        if (ControlIndex is >= 0 and <= 3)
        {
            VehicleKit.For(Game).ControlScheme = (ControlScheme)ControlIndex;
        }
        Game.Store.SetInt(SaveKeys.Controll, ControlIndex);
        ShowOnly(Controls, Game.Store.GetInt(SaveKeys.Controll));
    }

    /// <summary>Sets the graphics quality (0 low, 1 medium, 2 high) and marks it. A level the game does not have is refused.</summary>
    public void GraphicChange(int Index)
    {
        if (Index < 0 || Index >= QualityLevel.All.Count)
        {
            Log.Warning($"There is no graphics quality level {Index}; the quality stays {Game.Graphics.Quality.Name}.");
            return;
        }
        // Kept in the engine's settings file, so the next start opens at this quality.
        EngineSettings.For(Game).Quality = Index;
        ShowOnly(Graphic, Index);
    }

#pragma warning disable IDE1006 // name fixed by the scenes
    /// <summary>Shows one of the three <see cref="graphics"/> objects and hides the other two; any other number
    /// changes nothing, and entries past the third are never touched.</summary>
    public void graphicChange2(int index)
#pragma warning restore IDE1006
    {
        if (index is < 0 or > 2 || graphics.Length < 3)
        {
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            graphics[i].SetActive(i == index);
        }
    }

    /// <summary>Hides the given object, whatever it is.</summary>
    public void CurrentModeGameObject(GameObject target) => target.SetActive(false);
}
