namespace Pinhollow.Engine.Audio.Synth;

/// <summary>The oscillator shapes the synthesisers know.</summary>
public enum Waveform
{
    Square,
    Saw,
    Sine,
    Triangle,
    Noise,
}
