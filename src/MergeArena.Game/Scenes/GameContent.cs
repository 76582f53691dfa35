using MergeArena.Engine.Core;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The assets both scenes share, made once per running game: the unit templates (whose statistics
/// the loading scene sets and the game scene copies).
/// </summary>
public sealed class GameContent
{
    public static GameContent Current { get; set; } = new();

    public SceneObject[] Units { get; } = UnitTemplates.Build();
}
