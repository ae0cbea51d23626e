using System.Globalization;
using Stopline.Localisation;

namespace Stopline.Parking;

/// <summary>
/// How a parking finish met the three star conditions: square in the bay (<see cref="AngleDegrees"/> off its axis,
/// <see cref="OffsetMetres"/> from its middle), in time (<see cref="Seconds"/> of <see cref="ParSeconds"/>) and
/// without a touch (<see cref="Touches"/> obstacles touched). A value: judging a finish makes nothing; its lines are
/// worded when asked for.
/// </summary>
public readonly record struct StarConditions(bool Square, float AngleDegrees, float OffsetMetres, bool InTime, double Seconds, float ParSeconds, int Touches)
{
    public bool Untouched => Touches <= 0;

    /// <summary>One to three: one for finishing, then one for each condition met, to three at most.</summary>
    public int Stars => Math.Clamp((Square ? 1 : 0) + (InTime ? 1 : 0) + (Untouched ? 1 : 0), 1, 3);

    /// <summary>"Square in the bay: 1.8° off, 0.3 m from the middle".</summary>
    public string SquareLine => Texts.Format("Parking.SquareLine", AngleDegrees, OffsetMetres);

    /// <summary>"Time: 48 s of 60".</summary>
    public string TimeLine => Texts.Format("Parking.TimeLine", Math.Round(Seconds), MathF.Round(ParSeconds));

    /// <summary>"No touches", or how many there were.</summary>
    public string TouchLine => Touches switch
    {
        <= 0 => Texts.Get("Parking.NoTouches"),
        1 => Texts.Get("Parking.TouchedOnce"),
        _ => Texts.Format("Parking.TouchedTimes", Touches),
    };
}
