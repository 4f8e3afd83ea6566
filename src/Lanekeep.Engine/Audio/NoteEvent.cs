namespace Lanekeep.Engine;

/// <summary>One note: where it starts and how long it is held (in beats), its pitch (a note number, fractions allowed) and loudness.</summary>
public readonly record struct NoteEvent(double Beat, double Beats, double Note, double Velocity = 1);
