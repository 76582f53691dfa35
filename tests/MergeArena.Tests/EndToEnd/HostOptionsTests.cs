/*
 * Checks how HostOptions.Parse turns command-line arguments into settings. The accepted cases
 * cover the defaults, values attached by a space or an equals sign, the flag for an explicit size,
 * and scripted input. The refused cases feed malformed arguments and expect a HostOptionsException
 * with a usable message. Each test parses its own arguments and keeps no shared state, so order
 * does not matter.
 */
using System.Numerics;
using MergeArena.Desktop;
using MergeArena.Engine.Input;

namespace MergeArena.Tests.EndToEnd;

public sealed class HostOptionsTests
{
    [Fact]
    public void No_options_give_a_portrait_window_and_the_user_data_folder()
    {
        var options = HostOptions.Parse([]);

        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.DataDir);
        Assert.False(options.Mute);
        Assert.False(options.FixedStep);
        Assert.Null(options.ScreenshotPath);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var spaced = HostOptions.Parse(["--data-dir", "saves", "--width", "720", "--height", "1280", "--mute", "--screenshot", "out/shot.png", "--frames", "300", "--layout", "mine.json", "--editor"]);
        var joined = HostOptions.Parse(["--data-dir=saves", "--width=720", "--height=1280", "--mute", "--screenshot=out/shot.png", "--frames=300", "--layout=mine.json", "--editor"]);

        foreach (var options in new[] { spaced, joined })
        {
            Assert.Equal("saves", options.DataDir);
            Assert.Equal((720, 1280), (options.Width, options.Height));
            Assert.True(options.Mute);
            Assert.Equal(300, options.Frames);
            // Neither array names a fixed step, yet it is on here and off for an empty command
            // line, so it follows from the other options.
            Assert.True(options.FixedStep);
            // The screenshot and layout paths come back absolute, resolved against the current
            // directory, while the data folder above stays as typed.
            Assert.Equal(Path.GetFullPath("out/shot.png"), options.ScreenshotPath);
            Assert.Equal(Path.GetFullPath("mine.json"), options.LayoutPath);
            Assert.True(options.Editor);
        }
        Assert.False(HostOptions.Parse([]).Editor);
        Assert.Null(HostOptions.Parse([]).LayoutPath);
    }

    /// <summary>
    /// One dimension is enough to count as a given size: "--width 720" alone yields true, while
    /// options unrelated to size leave it false.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(false, "--mute", "--data-dir", "saves")]
    [InlineData(true, "--width", "720")]
    [InlineData(true, "--height=1280")]
    // Even the default size, given on purpose, wins over the remembered one.
    [InlineData(true, "--width", "540", "--height", "960")]
    public void A_size_on_the_command_line_is_told_from_the_default(bool given, params string[] args)
    {
        Assert.Equal(given, HostOptions.Parse(args).SizeGiven);
    }

    /// <summary>
    /// The rows break different rules: unknown or missing values, sizes and frames below 1, and
    /// malformed scripts. Some are about range: 99999999999 does not fit an int, and 2147483600 +
    /// 100 would pass int.MaxValue, 2147483647. A screenshot is refused without "--frames", and
    /// also as a .jpg even with it.
    /// </summary>
    [Theory]
    [InlineData("--unknown")]
    [InlineData("extra")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--width", "0")]
    [InlineData("--width", "-540")]
    [InlineData("--width", "5.5")]
    [InlineData("--height", "99999999999")]
    [InlineData("--frames", "0")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--screenshot", "shot.jpg", "--frames", "10")]
    [InlineData("--mute=yes")]
    [InlineData("--click-at-frame")]
    [InlineData("--click-at-frame", "0:10,10")]
    [InlineData("--click-at-frame", "5:10")]
    [InlineData("--click-at-frame", "5:10,20,30")]
    [InlineData("--click-at-frame", "5:-1,20")]
    [InlineData("--click-at-frame", "5:1.5,20")]
    [InlineData("--click-at-frame", "five:10,20")]
    [InlineData("--click-at-frame", "5:10,20:3")]
    [InlineData("--click-at-frame=5:99999,20")]
    [InlineData("--drag-at-frame", "5:10,20:30,40")]
    [InlineData("--drag-at-frame", "5:10,20:30,40:0")]
    [InlineData("--drag-at-frame", "5:10,20:30:8")]
    [InlineData("--drag-at-frame", "2147483600:10,20:30,40:100")]
    [InlineData("--key-at-frame", "5")]
    [InlineData("--key-at-frame", "5:Q")]
    [InlineData("--key-at-frame", "0:Space")]
    [InlineData("--key-at-frame", "5:Space:M")]
    [InlineData("--layout")]
    [InlineData("--layout", "")]
    [InlineData("--layout", ".")]
    [InlineData("--editor=yes")]
    public void Bad_command_lines_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args));

        Assert.DoesNotContain('\n', e.Message);
        // The message must name the offending option without its value: "--mute=yes" is cut to
        // "--mute", and "extra" stays whole.
        Assert.Contains(args[0].Split('=')[0], e.Message);
    }

    [Fact]
    public void Scripted_clicks_drags_and_keys_are_read_in_order_and_may_repeat()
    {
        // Mixes both spellings for repeated options, and "escape" in lower case shows that key
        // names ignore case there.
        var options = HostOptions.Parse(["--click-at-frame", "200:270,853", "--click-at-frame=240:48,725",
            "--drag-at-frame", "300:270,583:270,487:12", "--key-at-frame", "310:escape", "--key-at-frame=320:M"]);

        // Collection equality also compares order, so the click at frame 200 must stay ahead of
        // the one at 240.
        Assert.Equal([new ScriptedClick(200, new Vector2(270, 853)), new ScriptedClick(240, new Vector2(48, 725))], options.Clicks);
        Assert.Equal([new ScriptedDrag(300, new Vector2(270, 583), new Vector2(270, 487), 12)], options.Drags);
        Assert.Equal([new ScriptedKey(310, GameKey.Escape), new ScriptedKey(320, GameKey.M)], options.Keys);
    }

    [Fact]
    public void Without_scripted_input_there_is_none()
    {
        var options = HostOptions.Parse(["--frames", "10"]);

        // Assert.Empty fails on null, so the lists must exist even when nothing was scripted.
        Assert.Empty(options.Clicks);
        Assert.Empty(options.Drags);
        Assert.Empty(options.Keys);
    }
}
