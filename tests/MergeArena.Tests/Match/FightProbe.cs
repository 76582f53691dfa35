using MergeArena.Engine.Core;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;

namespace MergeArena.Tests.Match;

/// <summary>
/// Watches one fight from inside the game's steps: the step the fight began in, the step it was
/// decided in, the stage's coins then, and a digest of every unit's final state (identifier, place,
/// turn and hit points to the bit).
/// </summary>
public sealed class FightProbe : Component
{
    public long? StartStep;
    public long? DecidedStep;
    public double CoinsAtDecision;
    public bool Lost;
    public ulong Digest;
    public string Units = "";

    protected override void OnUpdate()
    {
        long now = GameTime.FrameCount;
        var controller = GameController.Intance;
        if (StartStep == null && PrefKeys.Start.Get() == 1) StartStep = now;
        if (StartStep == null || DecidedStep != null || !controller.gameDone) return;
        DecidedStep = now;
        CoinsAtDecision = controller.coinLevel;
        Lost = controller.isLose;
        (Digest, Units) = DigestOf(controller);
    }

    private static (ulong, string) DigestOf(GameController controller)
    {
        ulong hash = 14695981039346656037UL;
        void Add(uint value) => hash = (hash ^ value) * 1099511628211UL;
        int alive = 0;
        foreach (var t in controller.Base.Children)
        {
            var unit = t.Object.GetComponent<Character>();
            if (unit == null) continue;
            Add((uint)unit.ID);
            Add(unit.IsDead ? 1u : 0u);
            if (!unit.IsDead) alive++;
            Add((uint)unit.HP);
            var p = t.Position;
            var r = t.Rotation;
            foreach (float f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W }) Add(BitConverter.SingleToUInt32Bits(f));
        }
        return (hash, $"{alive} standing of {controller.Base.ChildCount}");
    }
}
