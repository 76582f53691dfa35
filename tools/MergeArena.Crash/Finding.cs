namespace MergeArena.Crash;

/// <summary>One thing found wrong, with what was seen.</summary>
public sealed record Finding(FailureKind Kind, string Detail)
{
    public override string ToString() => Kind + ": " + Detail;
}
