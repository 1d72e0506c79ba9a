/*
 * Lists the shapes Oscillator.Evaluate switches on; a new one needs a case there.
 */
namespace Bastani.SoundGen.Synth;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
