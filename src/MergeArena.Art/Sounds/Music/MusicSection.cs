namespace MergeArena.Art.Sounds;

/// <summary>The parts a theme is played in, in order: verse, a livelier verse, chorus, bridge, the fullest verse.</summary>
internal enum MusicSection
{
    /// <summary>The tune plainly, over a light groove that fills in halfway.</summary>
    Verse,
    /// <summary>The tune with passing notes, over a plucked arpeggio.</summary>
    VerseLift,
    /// <summary>New chords held two bars each, the tune moved onto them, a busier beat.</summary>
    Chorus,
    /// <summary>A breather: long notes and a pad, no drums until a fill leads back in.</summary>
    Bridge,
    /// <summary>The tune with a counter-melody, the arpeggio and the full beat.</summary>
    VerseFull,
}
