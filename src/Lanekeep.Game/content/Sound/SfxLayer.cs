using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>One layer of a sound effect: an instrument sounding a note at a time (seconds), held for some seconds.</summary>
public readonly record struct SfxLayer(Instrument instrument, double at, double hold, double note, double velocity = 1);
