using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.City;

public sealed partial class CityLayout
{
    private CrumbleCity? _crumble;

    /// <summary>Makes a placed building one that crumbles; the first one brings the city's shared debris and dust.</summary>
    private void MakeCrumble(GameObject building, BuildingStyle style, int floors, float width, float depth, int variant)
    {
        _crumble ??= CrumbleCity.Create(_envi.transform);
        CrumbleBuilding.Attach(building, style, floors, width, depth, variant, Night, _crumble);
    }
}
