namespace Stopline.Shared;

/// <summary>Where a house promotion fits: the parking yards or the town the city and free-drive levels share.</summary>
public static class PromoTopics
{
    public const string Parking = "parking";
    public const string Town = "town";

    /// <summary>The topic of a mode scene: the parking yards, else the town.</summary>
    public static string OfScene(string scene) => scene == SceneNames.ParkingMode ? Parking : Town;
}
