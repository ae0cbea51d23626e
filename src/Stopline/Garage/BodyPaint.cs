using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Storage;
using Stopline.Shared;

namespace Stopline.Garage;

/// <summary>
/// Each vehicle's body material, one per vehicle for the whole run. The garage's paint buttons recolour
/// these, so a car painted in the menu drives in that colour, and <see cref="Remember"/> keeps the colour in
/// the save ("CarPaint" and the vehicle number, an HTML colour text), so the next run starts in it too. A
/// vehicle never painted, or whose saved text does not parse, wears its catalogue colour.
/// </summary>
public sealed class BodyPaint : IRunService<BodyPaint>
{
    /// <summary>The start of each vehicle's paint key; the vehicle number (garage order) follows.</summary>
    public const string KeyPrefix = "CarPaint";

    private static readonly string[] s_keys = MakeKeys();

    private readonly Material[] _materials;

    private BodyPaint(Game game)
    {
        _materials = new Material[VehicleCatalogue.All.Count];
        for (int i = 0; i < _materials.Length; i++)
        {
            var paint = VehicleCatalogue.All[i].Paint;
            string saved = game.Store.GetString(s_keys[i]);
            if (saved.Length > 0 && !Color.TryParseHtml(saved, out paint))
            {
                game.Log.Warning($"The saved paint \"{saved}\" of vehicle {i} is not a colour; it wears its own colour until it is painted again in the garage.");
                paint = VehicleCatalogue.All[i].Paint;
            }
            _materials[i] = new Material(paint);
        }
    }

    /// <summary>The save key of vehicle <paramref name="vehicle"/>'s paint.</summary>
    public static string KeyOf(int vehicle) => s_keys[vehicle];

    /// <summary>Saves <paramref name="color"/> as vehicle <paramref name="vehicle"/>'s paint for later runs.</summary>
    public static void Remember(Game game, int vehicle, Color color)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (vehicle >= 0 && vehicle < s_keys.Length)
        {
            game.Store.SetString(s_keys[vehicle], $"#{color.R:X2}{color.G:X2}{color.B:X2}");
        }
    }

    private static string[] MakeKeys()
    {
        var keys = new string[VehicleCatalogue.All.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = KeyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return keys;
    }

    /// <summary>The body materials of this run (<see cref="Game.Service{T}"/>).</summary>
    public static BodyPaint For(Game game) => game.Service<BodyPaint>();

    static BodyPaint IRunService<BodyPaint>.Create(Game game) => new(game);

    /// <summary>Every body material, in garage order.</summary>
    public IReadOnlyList<Material> All => _materials;

    /// <summary>The body material of vehicle <paramref name="vehicle"/> (garage order).</summary>
    public Material Of(int vehicle) => _materials[vehicle];

    /// <summary>
    /// Dresses a car built by the vehicle kit in vehicle <paramref name="vehicle"/>'s paint: every part that
    /// wears the material of its "Body" part wears this run's body material instead, so a mode scene's car
    /// shows the colour chosen in the garage.
    /// </summary>
    public void Apply(GameObject car, int vehicle)
    {
        if (car.FindChild("Body")?.GetComponent<MeshRenderer>()?.Material is not { } original)
        {
            return;
        }
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (ReferenceEquals(r.Material, original))
            {
                r.Material = _materials[vehicle];
            }
        }
    }
}
