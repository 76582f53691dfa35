using System.Runtime.CompilerServices;
using MergeArena.Art.Sounds;
using MergeArena.Game.Services;

namespace MergeArena.Tests.Support;

/// <summary>The tests hear the art's sounds, as the window does; a test that wants the game silent sets <see cref="GameSounds.Current"/> and puts this back.</summary>
internal static class ArtSounds
{
    [ModuleInitializer]
    internal static void Install() => GameSounds.Current = SynthesisedSounds.Instance;
}
