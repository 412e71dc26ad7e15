namespace CityStomp.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces to stay inside the rectangle.</summary>
    Wrap = 0,
    Overflow = 1,
}

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are dropped (the first line always shows).</summary>
    Truncate = 0,
    Overflow = 1,
}
