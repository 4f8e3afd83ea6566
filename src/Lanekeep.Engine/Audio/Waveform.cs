namespace Lanekeep.Engine;

/// <summary>The shape an oscillator repeats once per cycle.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>A narrow pulse (a quarter of the cycle high), the classic thin chip lead.</summary>
    Pulse25,

    /// <summary>A very narrow pulse (an eighth of the cycle high), nasal and bright.</summary>
    Pulse12,

    /// <summary>White noise; the phase is ignored.</summary>
    Noise,
}
