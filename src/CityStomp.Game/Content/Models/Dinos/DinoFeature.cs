namespace CityStomp.Game.Content;

/// <summary>Extra parts that make a look recognisable.</summary>
[Flags]
internal enum DinoFeature
{
    None = 0,
    BackRidge = 1,
    Crest = 2,
    SickleClaws = 4,
    Frill = 8,
    Horns = 16,
    Plates = 32,
    TailSpikes = 64,
    Sail = 128,
    Armour = 256,
    TailClub = 512,
    Beak = 1024,
    Spots = 2048,
}
