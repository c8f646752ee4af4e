/*
 * Names four wave shapes, numbered 0 to 3 in order.
 */
namespace PrimalIsle.Platform;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
