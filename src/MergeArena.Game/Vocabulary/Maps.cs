namespace MergeArena.Game.Vocabulary;

/// <summary>The map backgrounds: each has its scenery, its picture and its place in the stage bar.</summary>
public static class Maps
{
    /// <summary>How many maps there are; stages past the last map start over at the first.</summary>
    public const int Count = 6;
}
