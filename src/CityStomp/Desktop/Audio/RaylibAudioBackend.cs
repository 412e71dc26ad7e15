using CityStomp.Engine;
using Raylib_cs;

namespace CityStomp.Desktop;

/// <summary>
/// Streams the engine's mixed sound to the sound device through one Raylib audio stream (44.1 kHz,
/// stereo, 32-bit float). The mix runs on the main thread once a frame: whenever the device has
/// played one of the stream's two buffers, the mixer fills it again. Without a working device the
/// game stays silent (one log line) and sounds keep their timing.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IDesktopBackend, IAudioBackend
{
    /// <summary>Frames per stream buffer: about 46 ms, so a slow frame does not starve the device.</summary>
    public const int BufferFrames = 2048;
    private const int Rate = AudioMixer.DefaultRate;
    // Raylib's centre pan scales both channels to 0.6875 (measured on its output); the stream
    // volume undoes that, so the device gets the engine's mix at the level it was mixed.
    private const float CentrePanGain = 0.6875f;

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _ready;
    private bool _failureLogged;

    public bool IsAudible => _ready;

    /// <summary>Buffers handed to the device so far (a stalled stream shows here).</summary>
    public long BuffersStreamed { get; private set; }
    public int OutputRate => Rate;

    public void Attach(GameHost host)
    {
        Open();
        AudioSystem.Of(host).Backend = this;
    }

    private void Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            _deviceOpen = Raylib.IsAudioDeviceReady();
            if (!_deviceOpen) { Fail("no sound device answered"); return; }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(Rate, 32, 2);
            if (!Raylib.IsAudioStreamValid(_stream)) { Fail("the sound stream could not be opened"); return; }
            Raylib.SetAudioStreamVolume(_stream, 1f / CentrePanGain);
            Raylib.PlayAudioStream(_stream);
            _ready = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Fail(ex.Message);
        }
    }

    private void Fail(string reason)
    {
        _ready = false;
        if (_failureLogged) return;
        _failureLogged = true;
        Debug.LogWarning($"Audio device unavailable, sound is off ({reason})");
    }

    public void Render(AudioMixer mixer, float realDeltaSeconds)
    {
        if (!_ready) return;
        try
        {
            // Both buffers may be free (at start, or after a long frame); never more than that.
            for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
            {
                mixer.Mix(_buffer);
                fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
                BuffersStreamed++;
            }
        }
        catch (Exception ex)
        {
            Fail(ex.Message);
        }
    }

    public void Dispose()
    {
        try
        {
            if (_deviceOpen && Raylib.IsAudioStreamValid(_stream)) Raylib.UnloadAudioStream(_stream);
            if (_deviceOpen) Raylib.CloseAudioDevice();
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"Closing the sound device failed: {ex.Message}");
        }
        _ready = false;
        _deviceOpen = false;
    }
}
