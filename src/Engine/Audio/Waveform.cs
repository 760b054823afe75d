/*
 * Selects a wave shape; a field left unset means Sine.
 */
namespace MotoStunt.Engine.Audio;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }
