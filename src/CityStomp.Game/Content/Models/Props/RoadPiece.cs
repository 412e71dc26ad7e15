namespace CityStomp.Game.Content;

public enum RoadPiece
{
    /// <summary>Two lanes running along Z: dashed centre line, solid edge lines.</summary>
    Straight = 0,
    /// <summary>A straight piece with zebra stripes across it.</summary>
    Crossing = 1,
    /// <summary>Open asphalt where roads meet, with stop lines on all four sides.</summary>
    Junction = 2,
    /// <summary>Raised paving slabs with a kerb round the edge.</summary>
    Pavement = 3,
}
