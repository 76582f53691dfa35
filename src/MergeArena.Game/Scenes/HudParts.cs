using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.UI;

namespace MergeArena.Game.Scenes;

/// <summary>What the HUD builder made, for the match controller and the tutorial to wire up.</summary>
/// <param name="ButtonBuy">The buy buttons by price id: [0] ranged, [1] melee.</param>
public sealed record HudParts(UIController Ui, SceneObject ButtonFight, SceneObject[] ButtonBuy, Canvas Canvas);
