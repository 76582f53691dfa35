namespace MergeArena.Game.Services;

/// <summary>What a delayed audio job does to its sound.</summary>
public enum AudioAction
{
    START = 0,
    STOP = 1,
    RESTART = 2,
}
