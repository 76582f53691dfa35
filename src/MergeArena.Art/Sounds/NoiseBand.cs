namespace MergeArena.Art.Sounds;

/// <summary>Which part of the noise a filter keeps.</summary>
internal enum NoiseBand
{
    Low,
    Band,
    High,
}
