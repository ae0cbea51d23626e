using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Shared;

namespace Stopline.Garage;

/// <summary>
/// Each vehicle's body material, one per vehicle for the whole run. The garage's paint buttons recolour
/// these, so a car painted in the menu drives in that colour; a new run starts from the catalogue colours.
/// </summary>
public sealed class BodyPaint : IRunService<BodyPaint>
{
    private readonly Material[] _materials;

    private BodyPaint()
    {
        _materials = new Material[VehicleCatalogue.All.Count];
        for (int i = 0; i < _materials.Length; i++)
        {
            _materials[i] = new Material(VehicleCatalogue.All[i].Paint);
        }
    }

    /// <summary>The body materials of this run (<see cref="Game.Service{T}"/>).</summary>
    public static BodyPaint For(Game game) => game.Service<BodyPaint>();

    static BodyPaint IRunService<BodyPaint>.Create(Game game) => new();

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
