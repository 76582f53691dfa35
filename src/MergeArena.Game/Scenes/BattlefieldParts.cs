using MergeArena.Engine.Core;
using MergeArena.Game.Battle;
using MergeArena.Game.Rewards;
using MergeArena.Game.UI;

namespace MergeArena.Game.Scenes;

/// <summary>What the battlefield builder made, for the HUD and the match controller to wire up.</summary>
public sealed record BattlefieldParts(
    CameraZoom Camera,
    TableControl Board,
    Transform Units,
    Transform Projectiles,
    poolManager Pool,
    SceneObject[] Maps,
    Dragon Dragon,
    Engine.Presentation.ParticleEffect WinEffect);
