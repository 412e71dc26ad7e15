namespace CityStomp.Game.Content;

/// <summary>The oscillator shapes of our little synth; pulse widths are the classic console ones.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    Pulse25,
    Pulse12,
}
