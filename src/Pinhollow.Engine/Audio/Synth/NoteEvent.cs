namespace Pinhollow.Engine.Audio.Synth;

/// <summary>A parsed note or chord of a pattern track: where it starts and how long it is held, in steps.</summary>
internal readonly record struct NoteEvent(int Step, int Steps, double[] Frequencies, float Velocity);
