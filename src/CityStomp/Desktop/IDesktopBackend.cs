using CityStomp.Engine;

namespace CityStomp.Desktop;

/// <summary>A piece of the desktop window's work around each frame (input, audio, drawing).</summary>
public interface IDesktopBackend : IDisposable
{
    /// <summary>Once, after the window opened and the host exists.</summary>
    void Attach(GameHost host) { }

    /// <summary>Draws another host from now on (a replay plays on a host of its own); backends that own no host state ignore it.</summary>
    void Retarget(GameHost host) { }

    /// <summary>Before the host runs a frame (feed input).</summary>
    void BeforeFrame() { }

    /// <summary>Inside the window's drawing, after the host ran the frame.</summary>
    void Draw() { }

    /// <summary>After drawing (stream audio).</summary>
    void AfterFrame() { }
}
