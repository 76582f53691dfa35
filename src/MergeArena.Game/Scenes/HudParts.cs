using MergeArena.Engine.Core;
using MergeArena.Game.UI;

namespace MergeArena.Game.Scenes;

/// <summary>What the HUD builder made, for the match controller and the tutorial to wire up.</summary>
public sealed record HudParts(UIController Ui, SceneObject ButtonFight);
