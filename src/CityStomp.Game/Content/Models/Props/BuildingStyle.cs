namespace CityStomp.Game.Content;

public enum BuildingStyle
{
    /// <summary>A tall block with rows of windows, a set-back crown and roof gear.</summary>
    Tower = 0,
    /// <summary>A low corner shop with a striped awning, sign and flats above.</summary>
    Shop = 1,
    /// <summary>An office block wrapped in glass bands between concrete floors.</summary>
    Office = 2,
    /// <summary>A small gabled house with a chimney.</summary>
    House = 3,
}
