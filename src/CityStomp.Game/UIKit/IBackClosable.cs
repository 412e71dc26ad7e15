namespace CityStomp.Game.UIKit;

/// <summary>A panel that knows how Back closes it (the same way as its own "close" or "not now").</summary>
public interface IBackClosable
{
    void OnBack();
}
