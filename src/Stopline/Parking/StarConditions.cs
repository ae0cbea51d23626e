using System.Globalization;

namespace Stopline.Parking;

/// <summary>
/// How a parking finish met the three star conditions: square in the bay (<see cref="AngleDegrees"/> off its axis,
/// <see cref="OffsetMetres"/> from its middle), in time (<see cref="Seconds"/> of <see cref="ParSeconds"/>) and
/// without a touch (<see cref="Touches"/> obstacles touched).
/// </summary>
public sealed record StarConditions(bool Square, float AngleDegrees, float OffsetMetres, bool InTime, double Seconds, float ParSeconds, int Touches)
{
    public bool Untouched => Touches <= 0;

    /// <summary>One to three: one for finishing, then one for each condition met, to three at most.</summary>
    public int Stars => Math.Clamp((Square ? 1 : 0) + (InTime ? 1 : 0) + (Untouched ? 1 : 0), 1, 3);

    /// <summary>"Square in the bay: 1.8° off, 0.3 m from the middle".</summary>
    public string SquareLine => string.Create(CultureInfo.InvariantCulture, $"Square in the bay: {AngleDegrees:0.0}\u00b0 off, {OffsetMetres:0.0} m from the middle");

    /// <summary>"Time: 48 s of 60".</summary>
    public string TimeLine => string.Create(CultureInfo.InvariantCulture, $"Time: {Math.Round(Seconds):0} s of {MathF.Round(ParSeconds):0}");

    /// <summary>"No touches", or how many there were.</summary>
    public string TouchLine => Touches switch
    {
        <= 0 => "No touches",
        1 => "Touched once",
        _ => string.Create(CultureInfo.InvariantCulture, $"Touched {Touches} times"),
    };
}
