using MergeArena.Engine.Core;

namespace MergeArena.Engine.Animation;

/// <summary>
/// A small state machine driven by bool parameters and triggers, played at <see cref="Speed"/>.
/// Each animator phase it picks the state: death while "IsDeath"; else victory once "Victory" has
/// fired (it plays once and holds its last pose until <see cref="Rebind"/>); else fly while "Fly";
/// else attack while "IsAttack"; else move while "IsMove"; else idle. Entering a state starts its
/// clip at 0; the clip then runs by frame time × speed / clip length, looping except for death and
/// victory, which stop at their end. Each pass of the attack clip through <see cref="AttackHitTime"/>
/// raises <see cref="Hit"/> once, however large the step.
/// </summary>
public sealed class Animator : Component
{
    public const string IsIdle = "IsIdle";
    public const string IsMove = "IsMove";
    public const string IsAttack = "IsAttack";
    public const string IsDeath = "IsDeath";
    public const string Fly = "Fly";
    public const string VictoryTrigger = "Victory";

    // The unit parameters live in slots (read every frame); any other name goes to the tables.
    private static readonly string[] knownBools = { IsIdle, IsMove, IsAttack, IsDeath, Fly };
    private const int MoveSlot = 1, AttackSlot = 2, DeathSlot = 3, FlySlot = 4;
    private readonly bool[] slots = new bool[5];
    private bool victorySet;
    private readonly Dictionary<string, bool> bools = new();
    private readonly HashSet<string> triggers = new();
    private AnimationSystem? system;
    private AnimState state = AnimState.Idle;
    private double cycles;
    private bool victoryReached;
    // Made once per animator so a frame's playback allocates nothing; never copied (see OnCopied).
    private Action? raiseHit;
    private Action? raiseStateChanged;

    /// <summary>Playback rate; 1 is normal, 2 twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    // Clip length in seconds of each state at speed 1, by state number (read every frame); a number
    // outside the states goes to a table of its own.
    private readonly float[] clipLengths = { 1.5f, 0.8f, 1f, 1f, 1f, 1.5f };
    private Dictionary<AnimState, float>? otherClipLengths;

    /// <summary>Where in the attack clip (0..1) the blow lands or the shot leaves.</summary>
    public float AttackHitTime { get; set; } = 0.5f;

    /// <summary>Raised at the attack clip's hit frame, once per pass.</summary>
    public event Action? Hit;

    /// <summary>Raised when the state changes, with the new state.</summary>
    public event Action<AnimState>? StateChanged;

    public AnimState State => state;

    /// <summary>Progress of the current clip, 0..1 (wrapping for looping states, held at 1 for death and victory).</summary>
    public float NormalizedTime
    {
        get
        {
            if (!Loops(state)) return (float)Math.Min(cycles, 1.0);
            return (float)(cycles - Math.Floor(cycles));
        }
    }

    /// <summary>Whole clip passes so far in the current state plus the fraction of the current one.</summary>
    public double ElapsedCycles => cycles;

    public static bool Loops(AnimState s) => s != AnimState.Death && s != AnimState.Victory;

    public void SetBool(string name, bool value)
    {
        int slot = Slot(name);
        if (slot >= 0) slots[slot] = value;
        else bools[name] = value;
    }

    public bool GetBool(string name)
    {
        int slot = Slot(name);
        return slot >= 0 ? slots[slot] : bools.TryGetValue(name, out var v) && v;
    }

    public void SetTrigger(string name)
    {
        if (name == VictoryTrigger) victorySet = true;
        else triggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        if (name == VictoryTrigger) victorySet = false;
        else triggers.Remove(name);
    }

    public bool GetTrigger(string name) => name == VictoryTrigger ? victorySet : triggers.Contains(name);

    /// <summary>True (and clears the trigger) when <paramref name="name"/> was set; for triggers the states do not use.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (name != VictoryTrigger) return triggers.Remove(name);
        bool was = victorySet;
        victorySet = false;
        return was;
    }

    private static int Slot(string name)
    {
        // Callers pass the same literals, so the reference check nearly always settles it.
        if (ReferenceEquals(name, IsIdle)) return 0;
        if (ReferenceEquals(name, IsMove)) return MoveSlot;
        if (ReferenceEquals(name, IsAttack)) return AttackSlot;
        if (ReferenceEquals(name, IsDeath)) return DeathSlot;
        if (ReferenceEquals(name, Fly)) return FlySlot;
        for (int i = 0; i < knownBools.Length; i++)
            if (name == knownBools[i]) return i;
        return -1;
    }

    /// <summary>Clip length in seconds of a state, at speed 1; 1 for a state never given one.</summary>
    public float GetClipLength(AnimState s)
    {
        if ((uint)s < (uint)clipLengths.Length) return clipLengths[(int)s];
        return otherClipLengths != null && otherClipLengths.TryGetValue(s, out var len) ? len : 1f;
    }

    public void SetClipLength(AnimState s, float seconds)
    {
        if ((uint)s < (uint)clipLengths.Length) clipLengths[(int)s] = seconds;
        else (otherClipLengths ??= new())[s] = seconds;
    }

    /// <summary>Back to idle at time 0 with every parameter cleared.</summary>
    public void Rebind()
    {
        bools.Clear();
        triggers.Clear();
        Array.Clear(slots);
        victorySet = false;
        victoryReached = false;
        state = AnimState.Idle;
        cycles = 0;
    }

    /// <summary>Picks the state from the parameters and plays <paramref name="deltaTime"/> seconds of it.</summary>
    internal void Advance(float deltaTime)
    {
        var next = Choose();
        if (next != state)
        {
            state = next;
            cycles = 0;
            if (StateChanged != null) GameRuntime.Guard(this, raiseStateChanged ??= () => StateChanged?.Invoke(state));
            return;
        }
        // A clip that plays once and has reached its end holds its last pose: nothing left to play.
        if (cycles == 1.0 && !Loops(state)) return;
        float len = GetClipLength(state);
        float speed = Speed;
        if (!(deltaTime > 0f) || !(speed > 0f) || !(len > 0f)) return;
        double before = cycles;
        double after = before + deltaTime * (double)speed / len;
        if (!Loops(state)) after = Math.Min(after, 1.0);
        cycles = after;
        if (state != AnimState.Attack) return;
        double h = AttackHitTime;
        long passes = (long)Math.Floor(after - h) - (long)Math.Floor(before - h);
        for (long i = 0; i < passes; i++)
        {
            if (!IsActiveAndEnabled) return;
            if (Hit != null) GameRuntime.Guard(this, raiseHit ??= () => Hit?.Invoke());
        }
    }

    private AnimState Choose()
    {
        if (slots[DeathSlot]) return AnimState.Death;
        if (victorySet)
        {
            victorySet = false;
            victoryReached = true;
        }
        if (victoryReached) return AnimState.Victory;
        if (slots[FlySlot]) return AnimState.Fly;
        if (slots[AttackSlot]) return AnimState.Attack;
        if (slots[MoveSlot]) return AnimState.Move;
        return AnimState.Idle;
    }

    protected override void OnEnabled()
    {
        system = AnimationSystem.Current;
        system.Add(this);
    }

    protected override void OnDisabled()
    {
        system?.Remove(this);
        system = null;
    }

    protected internal override void OnCopied(CopyContext context)
    {
        // The copier copies the parameter tables but shares delegates: a copy gets no handlers of the original.
        system = null;
        Hit = null;
        StateChanged = null;
        raiseHit = null;
        raiseStateChanged = null;
        state = AnimState.Idle;
        cycles = 0;
        victoryReached = false;
        victorySet = false;
        triggers.Clear();
    }
}
