namespace CityStomp.Game.Platform;

/// <summary>A clipboard of the game's own, used where no window is open (headless runs, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public void SetText(string text) => _text = text ?? "";
    public string GetText() => _text;
}
