namespace CityStomp.Game.Core;

/// <summary>The build indexes of the front end's scenes, which the engagement layer loads and recognises by number.</summary>
public static class SceneIndex
{
    public const int Start = 0;
    public const int Menu = 1;
    public const int Loading = 2;
}
