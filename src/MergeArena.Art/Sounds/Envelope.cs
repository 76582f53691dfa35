namespace MergeArena.Art.Sounds;

/// <summary>
/// Loudness over a note: a smooth rise over <see cref="Attack"/>, an exponential fall with time
/// constant <see cref="Decay"/> (0 holds the level) and a smooth fall to silence over the last
/// <see cref="Release"/> seconds. Every note starts and ends at zero, so nothing clicks.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Release);
