using System.Collections;
using System.Globalization;
using Stopline.Localisation;
using Stopline.Platform.Core;
using Stopline.Platform.Services;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Shared;
using Stopline.Widgets;

namespace Stopline.FrontEnd;

// The six loading sequences. Each shows the overlay, breaks for an interstitial between hiding and
// showing the top banner again, then finishes its own way. They are not guarded: a second press starts
// a second sequence beside the first.
public sealed partial class MenuControllerMB
{
#pragma warning disable IDE1006 // name fixed by the scenes
    /// <summary>An ad break, then back to the main panel (7.2 s).</summary>
    public void showinter() => StartSequence(delayMenu());
#pragma warning restore IDE1006

    /// <summary>An ad break over the current panel (3.3 s).</summary>
    public void Show_inter_2() => StartSequence(Ad_inter());

    /// <summary>An ad break, then mode selection (3.3 s).</summary>
    public void PLayADD() => StartSequence(Play());

    /// <summary>
    /// Whether the mode of a scene can be entered: the scene builder wires it to the content the modes read. A mode
    /// it refuses (its files cannot be used) says why and does not load.
    /// </summary>
    public Func<string, bool>? CanEnter;

    /// <summary>Starts the parking mode 4.3 s later.</summary>
    public void LoadGameplay()
    {
        if (Enters(SceneNames.ParkingMode))
        {
            StartSequence(delayLoading());
        }
    }

    /// <summary>Starts the city-driving mode 4.3 s later.</summary>
    public void LoadGameplay2()
    {
        if (Enters(SceneNames.DrivingMode))
        {
            StartSequence(Delayscenedriving());
        }
    }

    /// <summary>Starts the free-drive mode 4.3 s later.</summary>
    public void LoadGameplay3()
    {
        if (Enters(SceneNames.SimpleDrive))
        {
            StartSequence(DelaysceneSimple());
        }
    }

    private bool Enters(string scene) => CanEnter?.Invoke(scene) ?? true;

    private IEnumerator delayMenu()
    {
        foreach (var wait in AdBreak(0.2f, 5.0f, Texts.Get("Loading.BackToMenu")))
        {
            yield return wait;
        }
        NewLoading.SetActive(false);
        LoadMenu();
    }

    private IEnumerator Ad_inter()
    {
        foreach (var wait in AdBreak(0.3f, 1.0f, Texts.Get("Loading.OneMoment")))
        {
            yield return wait;
        }
        NewLoading.SetActive(false);
    }

    private IEnumerator Play()
    {
        foreach (var wait in AdBreak(0.3f, 1.0f, Texts.Get("Loading.ChooseMode")))
        {
            yield return wait;
        }
        NewLoading.SetActive(false);
        newModepanel();
    }

    // The three that load a scene leave the overlay up; the load takes it away.
    private IEnumerator delayLoading() => LoadAfterBreak(SceneNames.ParkingMode, "Loading.StartingParking", "Loading.ParkingLevel", SaveKeys.CurrentLevelCityMode);

    private IEnumerator Delayscenedriving() => LoadAfterBreak(SceneNames.DrivingMode, "Loading.StartingCity", "Loading.CityLevel", SaveKeys.CurrentLevelDrivingMode);

    private IEnumerator DelaysceneSimple() => LoadAfterBreak(SceneNames.SimpleDrive, "Loading.StartingFree", "Loading.FreeDrive", SaveKeys.CurrentLevelSimpleMode);

    private IEnumerator LoadAfterBreak(string scene, string starting, string level, string levelKey)
    {
        FoldLevelBoard(scene);
        string coming = Texts.Format(starting, Game.Store.GetInt(levelKey) + 1);
        foreach (var wait in AdBreak(0.3f, 2.0f, coming))
        {
            yield return wait;
        }
        LoadingSheet.For(Game).Coming = Texts.Format(level, Game.Store.GetInt(levelKey) + 1);
        Game.LoadScene(scene);
    }

    /// <summary>
    /// Takes the board of level buttons off the level panel the level was started from, so the menu's backdrop and the
    /// level picked show under the strip rather than a panel over most of the window. The panel itself stays up, so
    /// which panels are active, and when they switch, is as before; the next visit to the menu builds it afresh.
    /// </summary>
    private void FoldLevelBoard(string scene)
    {
        var panel = scene switch
        {
            SceneNames.ParkingMode => LevelsPanel,
            SceneNames.DrivingMode => LevelsPanel2,
            _ => LevelsPanel3,
        };
        panel?.FindChild("Board")?.SetActive(false);
        panel?.FindChild("Grid")?.SetActive(false);
    }

    /// <summary>The shared break, with the menu overlay's bar filling over the whole of it and its strip saying what is coming.</summary>
    private IEnumerable<Wait> AdBreak(float secondWait, float thirdWait, string coming)
    {
        if (NewLoading.FindChild("LoadingStrip")?.FindChild("Loading")?.GetComponent<Label>() is { } line)
        {
            line.Text = coming;
        }
        Overlay?.Restart(LevelFlow.AdBreak.OverlaySeconds + secondWait + thirdWait);
        return LevelFlow.AdBreak.Run(Game, NewLoading, secondWait, thirdWait, moment: AdMoment.MenuLoading);
    }
}
