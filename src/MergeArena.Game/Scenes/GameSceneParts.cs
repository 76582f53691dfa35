using MergeArena.Game.Match;
using MergeArena.Game.UI;

namespace MergeArena.Game.Scenes;

/// <summary>The game scene's main pieces as its builder made them.</summary>
public sealed record GameSceneParts(BattlefieldParts World, HudParts Hud, GameController Controller, KeyboardShortcuts Shortcuts);
