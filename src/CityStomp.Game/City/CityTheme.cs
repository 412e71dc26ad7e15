namespace CityStomp.Game.City;

/// <summary>Which of the three level cities a layout builds.</summary>
public enum CityTheme
{
    /// <summary>"City_Day": shops, houses and towers in sunshine, with parks.</summary>
    Day = 0,
    /// <summary>"City_Night": the same kind of town after dark, lamps lit, windows glowing, rain ready.</summary>
    Night = 1,
    /// <summary>"Office": glass towers and paved plazas of a business district.</summary>
    Office = 2,
}
