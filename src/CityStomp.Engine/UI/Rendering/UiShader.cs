namespace CityStomp.Engine.UI;

/// <summary>How a backend shades a draw command's texture.</summary>
public enum UiShader
{
    /// <summary>Texture times vertex colour.</summary>
    Default = 0,
    /// <summary>The texture's alpha is a signed distance field of glyph outlines (crisp at any size).</summary>
    DistanceFieldText = 1,
}
