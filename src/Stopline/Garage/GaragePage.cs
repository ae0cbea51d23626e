using Stopline.Platform.Core;

namespace Stopline.Garage;

/// <summary>The vehicle the garage is paged to, held by one game for its whole run.</summary>
internal sealed class GaragePage : IRunService<GaragePage>
{
    public int Vehicle;

    public static GaragePage Create(Game game) => new();
}
