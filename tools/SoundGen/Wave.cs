/*
 * Selects the waveform in Synth.Osc, where Pulse12 takes the default arm.
 */
namespace Quelmor.Tools.SoundGen;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Pulse25,
    Pulse12,
}
