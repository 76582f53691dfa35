namespace MergeArena.Game.Services;

/// <summary>A parameter type of <see cref="AnalyticsController"/>; the game reports nothing with it.</summary>
public enum TypeOfMethod
{
}
