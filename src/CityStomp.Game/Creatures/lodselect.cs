namespace CityStomp.Game.Creatures;

// The designers know the choice by this name.
#pragma warning disable CS8981

/// <summary>A forced level of detail; <see cref="Auto"/> leaves the choice to the renderer.</summary>
public enum lodselect
{
    Auto = -1,
    Lod_0 = 0,
    Lod_1 = 1,
    Lod_2 = 2,
}
