/*
 * Checks the export of the game's sounds to WAV files, from the sample conversion up to the
 * command-line option and the desktop process. SoundExport writes one file per effect and one per
 * music theme into a folder and reports the result as an exit code. ReadWav parses those files
 * independently of the encoder, so the tests compare the header and samples as stored on disk with
 * the clips in SoundBank and MusicLibrary.
 */
using System.Buffers.Binary;
using MergeArena.Art.Sounds;
using MergeArena.Desktop;
using MergeArena.Desktop.Audio;
using MergeArena.Engine.Platform;
using MergeArena.Game.Services;
using MergeArena.Tests.EndToEnd;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.AudioServices;

public sealed class AudioExportTests
{
    [Fact]
    public void Every_sound_is_written_as_a_16_bit_mono_wav_holding_its_samples()
    {
        using var temp = new TempFolder();
        string folder = temp.File("sounds");

        int code = SoundExport.Run(folder, new MemoryLog());

        Assert.Equal(ExitCodes.Ok, code);
        // BGM gets no file under its own name: the six theme files stand in its place. Both lists
        // are sorted, since a directory listing promises no order.
        var expected = Enum.GetValues<AudioType>().Where(t => t is not AudioType.None and not AudioType.BGM).Select(t => t + ".wav")
            .Concat(["BGM-1-Sunrise.wav", "BGM-2-Caravan.wav", "BGM-3-Snowfall.wav", "BGM-4-Embers.wav", "BGM-5-Tide.wav", "BGM-6-Summit.wav"]).Order();
        Assert.Equal(expected, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // One theme is compared sample by sample (each takes a while to make); the others by length and level.
        var themes = new[] { (SoundExport.ThemeFileName(0), MusicLibrary.Get(0)) };
        foreach (int theme in Enumerable.Range(1, MusicLibrary.ThemeCount - 1))
        {
            var (_, _, _, pcm) = ReadWav(File.ReadAllBytes(Path.Combine(folder, SoundExport.ThemeFileName(theme))));
            // The length in seconds times the sample rate, rounded, must give the exact number of
            // samples stored.
            Assert.Equal((int)Math.Round(MusicLibrary.ThemeLength(theme) * SoundBank.SampleRate), pcm.Length);
            // The loudest sample of a theme has to sit near 0.7 of full scale, which is roughly
            // 22609 to 23265 as a 16-bit value.
            Assert.InRange(pcm.Max(v => Math.Abs((int)v)) / 32767.0, 0.69, 0.71);
        }
        foreach (var (file, clip) in SoundBank.Shared.Clips.Select(c => (c.Key + ".wav", c.Value)).Concat(themes))
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, file));
            var (rate, channels, bits, pcm) = ReadWav(bytes);
            Assert.Equal((SoundBank.SampleRate, 1, 16), (rate, channels, bits));
            Assert.Equal(clip.SampleCount, pcm.Length);
            var samples = new float[clip.SampleCount];
            clip.Read(0, samples);
            // Checking one sample in 97 keeps long clips quick while still spreading over the
            // whole file. The tolerance is one 16-bit step, which allows for the rounding in the
            // conversion.
            for (int i = 0; i < pcm.Length; i += 97)
                Assert.InRange(pcm[i] / 32767.0 - samples[i], -1 / 32767.0, 1 / 32767.0);
            Assert.True(pcm.Max(v => Math.Abs((int)v)) <= 0.9 * 32767, $"{file} is too loud in its file");
        }
    }

    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767 and not the lowest short. Values
    /// beyond it are clamped, not wrapped around, NaN becomes silence, and 0.5 gives 16383.5, which
    /// rounds to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f, 16384)]
    public void Samples_become_16_bit_values_clamped_to_full_scale(float sample, short expected)
    {
        Assert.Equal(expected, WavEncoder.ToPcm16(sample));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_one_error_and_a_failure_code()
    {
        using var temp = new TempFolder();
        // A plain file takes the place of the parent folder, so creating a folder beneath it must
        // fail.
        string blocker = temp.File("taken");
        File.WriteAllText(blocker, "a file where the folder should go");
        var log = new MemoryLog();

        int code = SoundExport.Run(Path.Combine(blocker, "sounds"), log);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Single(log.Lines, l => l.StartsWith("error: Could not export the sounds", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both spellings of the option are accepted, with a space or an equals sign. A missing value
    /// and an empty one are errors, while leaving the option out altogether gives null.
    /// </summary>
    [Fact]
    public void The_option_names_the_export_folder_and_needs_one()
    {
        Assert.Equal("out", HostOptions.Parse(["--export-sounds", "out"]).ExportSoundsDir);
        Assert.Equal("out", HostOptions.Parse(["--export-sounds=out"]).ExportSoundsDir);
        Assert.Null(HostOptions.Parse([]).ExportSoundsDir);
        Assert.Throws<HostOptionsException>(() => HostOptions.Parse(["--export-sounds"]));
        Assert.Throws<HostOptionsException>(() => HostOptions.Parse(["--export-sounds="]));
    }

    [Fact]
    public void The_desktop_build_exports_the_sounds_and_exits_without_a_window()
    {
        using var temp = new TempFolder();
        string folder = temp.File("wav");

        // No display is offered: the export must not need one.
        var run = DesktopProcess.Run("--data-dir", temp.File("data"), "--export-sounds", folder);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        // The two sound types without a file of their own, None and BGM, are taken off, and one
        // file per theme is added.
        Assert.Equal(Enum.GetValues<AudioType>().Length - 2 + MusicLibrary.ThemeCount, Directory.GetFiles(folder, "*.wav").Length);
    }

    /// <summary>
    /// Reads a WAV with the plain 44-byte header only: the data chunk must start at byte 36, so a
    /// file with further chunks before it fails the assertions.
    /// </summary>
    private static (int Rate, int Channels, int Bits, short[] Pcm) ReadWav(byte[] b)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        // Format 1 is uncompressed PCM.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
        int channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        int bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b, 36, 4));
        int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        // The samples must fill the rest of the file exactly; each takes two bytes, hence the
        // halved array length below.
        Assert.Equal(b.Length - 44, size);
        var pcm = new short[size / 2];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2));
        return (rate, channels, bits, pcm);
    }
}
