namespace CityStomp.Game.Platform;

/// <summary>The system clipboard, as far as the game needs it: put a text there.</summary>
public interface IClipboard
{
    void SetText(string text);
    string GetText();
}
