/*
 * Holds the scores of the background music in one table and turns a stage number into an index in
 * it. MusicLibrary passes that index around as the theme number, checks it against the table's
 * length and hands the record found there to the stream that plays it. A stage is divided by ten
 * to give its map, and the map's remainder by the table's length picks the theme: with six themes,
 * stage 37 is map 3 and theme 3, while stage 75 is map 7 and theme 1. Negative stages fall to
 * theme 0.
 */
namespace MergeArena.Art.Sounds;

/// <summary>
/// The background music's themes, one per battlefield: each map (ten stages) has its own, and the
/// themes repeat in the same order as the backgrounds do. Keys, tempos, scales, tunes, lead
/// instruments and grooves all differ, so a new map sounds new.
/// </summary>
internal static class MusicThemes
{
    /// <summary>Stages per map, as the backgrounds count them.</summary>
    public const int StagesPerMap = 10;

    /// <summary>
    /// Runs while the table below is being built, so every phrase is parsed once, when the class is
    /// initialised. Notes are parted by spaces, each written start:step:length with times in beats.
    /// In the phrases here each note begins where the one before it ends, and the last ends on beat
    /// 8, which fills the two bars.
    /// </summary>
    private static MelodyNote[] P(string text) => MelodyNote.Phrase(text);

    /// <summary>
    /// Order matters: an entry's position is its theme number, so moving or inserting one changes
    /// which maps play what, and a new length also moves the point where the themes start over.
    /// Each scale needs seven entries, because MusicTheme.Semitones indexes it from 0 to 6. The
    /// scale arrays are shared between themes, so writing into one would retune each theme that
    /// uses it.
    /// </summary>
    public static readonly MusicTheme[] All =
    [
        new()
        {
            // At tempo 120 a beat lasts half a second and a bar two. The call opens on step 4,
            // seven semitones up the major scale, so note 60 + 7 = 67; its step 7 wraps to the
            // octave, note 72.
            Name = "Sunrise", Tonic = 60, Tempo = 120, Scale = MusicTheme.Major, Lead = LeadVoice.Flute,
            Verse = [new(0), new(7), new(9, true), new(5)],
            Chorus = [new(5), new(7), new(4, true), new(9, true)],
            Bridge = [new(2, true), new(7)],
            Call = P("0:4:1 1:2:0.5 1.5:3:0.5 2:4:1 3:7:1 4:6:1.5 5.5:5:0.5 6:4:2"),
            Answer = P("0:5:1 1:7:1 2:9:1 3:7:1 4:7:1.5 5.5:5:0.5 6:3:2"),
            Close = P("0:4:1 1:5:0.5 1.5:4:0.5 2:2:1 3:4:1 4:3:1 5:2:1 6:1:1 7:0:1"),
            BassBar = [(0, 0, 1.5), (1.5, 2, 0.5), (2, 0, 1), (3, 3, 1)],
            Kicks = [0, 2],
        },
        new()
        {
            Name = "Caravan", Tonic = 62, Tempo = 112, Scale = MusicTheme.Dorian, Lead = LeadVoice.Pluck,
            Verse = [new(0, true), new(5), new(0, true), new(10)],
            Chorus = [new(3), new(10), new(5), new(0, true)],
            Bridge = [new(7, true), new(5)],
            Call = P("0:4:0.5 0.5:2:0.5 1:0:1 2:4:0.5 2.5:5:0.5 3:4:1 4:5:1 5:3:0.5 5.5:5:0.5 6:7:1.5 7.5:5:0.5"),
            Answer = P("0:4:1 1:2:0.5 1.5:4:0.5 2:2:1 3:1:1 4:1:1.5 5.5:3:0.5 6:-1:2"),
            Close = P("0:7:1 1:5:0.5 1.5:4:0.5 2:2:1 3:3:1 4:1:1 5:3:1 6:3:1 7:1:1"),
            BassBar = [(0, 0, 1), (1, 3, 0.5), (1.5, 0, 0.5), (2, 2, 1), (3, 3, 0.5), (3.5, 2, 0.5)],
            Kicks = [0, 1.5, 2.5],
        },
        new()
        {
            Name = "Snowfall", Tonic = 65, Tempo = 108, Scale = MusicTheme.Major, Lead = LeadVoice.Bell,
            Verse = [new(0), new(4, true), new(5), new(7)],
            Chorus = [new(9, true), new(5), new(0), new(7)],
            Bridge = [new(5), new(5, true)],
            Call = P("0:0:1.5 1.5:2:0.5 2:4:2 4:6:1 5:4:1 6:2:2"),
            Answer = P("0:5:1.5 1.5:3:0.5 2:7:2 4:6:1 5:4:1 6:8:2"),
            Close = P("0:7:1 1:5:1 2:3:1 3:5:1 4:4:3 7:1:1"),
            BassBar = [(0, 0, 2), (2, 2, 2)],
            Kicks = [0],
        },
        new()
        {
            Name = "Embers", Tonic = 57, Tempo = 126, Scale = MusicTheme.Minor, Lead = LeadVoice.Chip,
            Verse = [new(0, true), new(8), new(3), new(10)],
            Chorus = [new(5, true), new(0, true), new(8), new(7)],
            Bridge = [new(8), new(10)],
            Call = P("0:4:0.5 0.5:4:0.5 1:7:0.5 1.5:4:0.5 2:2:0.5 2.5:4:0.5 3:0:1 4:2:0.5 4.5:0:0.5 5:2:0.5 5.5:5:0.5 6:7:1.5 7.5:5:0.5"),
            Answer = P("0:4:0.5 0.5:6:0.5 1:4:0.5 1.5:2:0.5 2:4:1 3:6:1 4:8:1 5:6:0.5 5.5:5:0.5 6:3:1 7:1:1"),
            Close = P("0:6:0.5 0.5:4:0.5 1:2:1 2:4:0.5 2.5:6:0.5 3:7:1 4:8:0.5 4.5:7:0.5 5:6:1 6:-1:1 7:1:1"),
            BassBar = [(0, 0, 0.5), (0.5, 0, 0.5), (1, 3, 0.5), (1.5, 0, 0.5), (2, 0, 0.5), (2.5, 0, 0.5), (3, 2, 0.5), (3.5, 3, 0.5)],
            Kicks = [0, 1, 2, 3],
        },
        new()
        {
            Name = "Tide", Tonic = 62, Tempo = 116, Scale = MusicTheme.Major, Lead = LeadVoice.Flute,
            Verse = [new(0), new(9, true), new(2, true), new(7)],
            Chorus = [new(5), new(0), new(7), new(9, true)],
            Bridge = [new(9, true), new(7)],
            Call = P("0:2:1 1:4:1 2:7:2 4:9:1 5:7:1 6:5:1.5 7.5:4:0.5"),
            Answer = P("0:3:1.5 1.5:1:0.5 2:5:2 4:4:1 5:6:1 6:8:2"),
            Close = P("0:5:1 1:3:1 2:1:1 3:3:1 4:4:1.5 5.5:6:0.5 6:4:2"),
            BassBar = [(0, 0, 1), (1.5, 2, 0.5), (2, 3, 1), (3, 2, 1)],
            Kicks = [0, 2.5],
        },
        new()
        {
            Name = "Summit", Tonic = 63, Tempo = 132, Scale = MusicTheme.Mixolydian, Lead = LeadVoice.Pluck,
            Verse = [new(0), new(10), new(5), new(0)],
            Chorus = [new(9, true), new(5), new(10), new(7, true)],
            Bridge = [new(5), new(10)],
            Call = P("0:0:0.5 0.5:2:0.5 1:4:1 2:7:1 3:4:1 4:3:1.5 5.5:1:0.5 6:-1:2"),
            Answer = P("0:5:0.5 0.5:7:0.5 1:5:1 2:3:1 3:5:1 4:4:1.5 5.5:2:0.5 6:0:2"),
            Close = P("0:7:1 1:8:0.5 1.5:7:0.5 2:5:1 3:3:1 4:4:1 5:2:1 6:0:2"),
            BassBar = [(0, 0, 0.75), (0.75, 0, 0.75), (1.5, 2, 0.5), (2, 0, 1), (3, 1, 1)],
            Kicks = [0, 1.5, 2],
        },
    ];

    /// <summary>The theme of a map: maps past the last theme start the themes over.</summary>
    public static int ForMap(int map) => map <= 0 ? 0 : map % All.Length;

    /// <summary>The theme of a stage index (ten stages a map).</summary>
    public static int ForStage(int stage) => ForMap(stage < 0 ? 0 : stage / StagesPerMap);
}
