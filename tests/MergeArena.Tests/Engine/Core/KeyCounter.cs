using MergeArena.Engine.Core;
using MergeArena.Engine.Input;

namespace MergeArena.Tests.Engine.Core;

/// <summary>Counts, per step, whether Space was seen pressed.</summary>
public sealed class KeyCounter : Component
{
    public int Presses;
    public int Steps;

    protected override void OnUpdate()
    {
        Steps++;
        if (Keyboard.WasPressed(GameKey.Space)) Presses++;
    }
}
