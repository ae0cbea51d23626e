namespace Stopline.Shared;

/// <summary>
/// The fixed names of the saved values, in one place. An absent integer reads 0 and an absent string
/// reads empty. Each vehicle's ownership key is not here: it comes with the vehicle (the garage's
/// <c>CarPrefName</c> list).
/// </summary>
public static class SaveKeys
{
    /// <summary>The coin balance. Fines can take it below zero.</summary>
    public const string UserMoney = "UserMoney";

    /// <summary>0 until the starting coins have been granted, then 1.</summary>
    public const string GamePlayFirstTime = "GamePlayFirstTime";

    /// <summary>The player's name as typed (a string).</summary>
    public const string Username = "username";

    /// <summary>The chosen avatar's number.</summary>
    public const string Pic = "pic";

    /// <summary>The chosen country flag's number.</summary>
    public const string Pics = "pics";

    /// <summary>The chosen control scheme: 0 buttons, 1 tilt, 2 steering wheel, 3 joystick (the menu's highlight only).</summary>
    public const string Controll = "Controll";

    /// <summary>The parking level to play, 0 to 9. "City" here names the parking mode.</summary>
    public const string CurrentLevelCityMode = "CurrentLevelCityMode";

    /// <summary>The city-driving level to play, 0 to 9.</summary>
    public const string CurrentLevelDrivingMode = "CurrentLevelDrivingMode";

    /// <summary>The free-drive level to play, 0 to 4.</summary>
    public const string CurrentLevelSimpleMode = "CurrentLevelSimpleMode";

    /// <summary>The highest open parking level, inclusive (10 once every level is done).</summary>
    public const string UnlockLevelCityMode = "UnlockLevelCityMode";

    /// <summary>The highest open city-driving level, inclusive.</summary>
    public const string UnlockLevelDrivingMode = "UnlockLevelDrivingMode";

    /// <summary>The highest open free-drive level, inclusive.</summary>
    public const string UnlockLevelSimpleMode = "UnlockLevelSimpleMode";

    /// <summary>The vehicle number a mode scene switches on and places, in garage order.</summary>
    public const string CurrentPlayer = "CurrentPlayer";
}
