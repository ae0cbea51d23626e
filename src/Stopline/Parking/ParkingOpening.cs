namespace Stopline.Parking;

/// <summary>What a parking level's opening uses, as its file says: the entries of the manager's skies, intro scenery
/// and intro cutscenes, and the hand-back call the intro schedules for when its cutscene has run its length.</summary>
/// <param name="Sky">the entry of the manager's skies shown over the intro</param>
/// <param name="Scenery">the entry of the manager's intro scenery switched on (never the in-level cutscene's)</param>
/// <param name="Cutscene">the entry of the manager's intro cutscenes that plays</param>
/// <param name="HandBack">the name of the manager's hand-back method, called when the cutscene has run its length</param>
/// <param name="OwnPrompt">the level takes the usual seat-belt prompt away as its intro starts, for a prompt of its own</param>
public sealed record ParkingOpening(int Sky, int Scenery, int Cutscene, string HandBack, bool OwnPrompt);
