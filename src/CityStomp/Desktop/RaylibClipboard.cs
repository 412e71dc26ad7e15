using CityStomp.Game.Platform;
using Raylib_cs;

namespace CityStomp.Desktop;

/// <summary>The system clipboard through the window library.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");

    public string GetText() => Raylib.GetClipboardText_() ?? "";
}
