/*
 * Names the four road vehicles that VehicleModels.Build can model.
 */
namespace CityStomp.Game.Content;

public enum VehicleKind
{
    Car = 0,
    Taxi = 1,
    Bus = 2,
    Van = 3,
}
