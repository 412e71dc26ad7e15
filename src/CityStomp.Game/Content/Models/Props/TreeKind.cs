namespace CityStomp.Game.Content;

public enum TreeKind
{
    /// <summary>A leafy street tree with a lumpy round crown.</summary>
    Round = 0,
    /// <summary>A conifer of stacked cones.</summary>
    Pine = 1,
    /// <summary>A leaning palm with a fan of fronds.</summary>
    Palm = 2,
}
