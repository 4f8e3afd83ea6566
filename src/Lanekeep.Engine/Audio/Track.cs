namespace Lanekeep.Engine;

/// <summary>One part of a piece: an instrument playing a pattern at a level, each note held <see cref="Legato"/> of its length, with an optional echo.</summary>
public sealed record Track(Instrument Instrument, Pattern Pattern, double Level = 1, double Legato = 0.9, Echo? Echo = null);
