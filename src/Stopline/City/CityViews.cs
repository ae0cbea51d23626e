namespace Stopline.City;

/// <summary>
/// Everything of the city scene the manager and the rules switch, in typed parts: the rule panels, the light's
/// pictures and lamps, the driving view and the cutscenes, the finish, the town's props and the sounds. The
/// scene composes it from the parts' factories; the tests' bare scene composes the same parts.
/// </summary>
public sealed record CityViews(
    CityRulePanels Panels,
    TrafficLightPictures Lights,
    TrafficLamps Lamps,
    DriveView Drive,
    FinishRig Finish,
    CityProps Props,
    CitySounds Sounds);
