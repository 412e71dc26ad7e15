namespace CityStomp.Game.City;

/// <summary>
/// Navigation areas of the cities. Vehicles keep to the roads (area 0, the wide wanderer's mask 1);
/// pedestrians walk pavements (area 1) and parks or plazas (area 3), the narrow wanderer's mask 10.
/// </summary>
public static class CityNavAreas
{
    public const int Road = 0;
    public const int Pavement = 1;
    public const int Plaza = 3;

    public const int RoadMask = 1 << Road;
    public const int PedestrianMask = (1 << Pavement) | (1 << Plaza);
}
