/*
 * Checks two small decisions used when the host runs unattended: reading the frame for a scheduled
 * space press, and telling which model keys get a picture.
 */
using MergeArena.Desktop;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Tests.Rendering;

public sealed class HostAutomationTests
{
    /// <summary>
    /// Without the option the frame is null, which keeps "no press" apart from any frame number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--press-space-at-frame", "240" }, 240)]
    [InlineData(new[] { "--press-space-at-frame=5" }, 5)]
    [InlineData(new string[0], null)]
    public void A_space_press_can_be_scheduled_for_a_frame(string[] args, int? frame)
    {
        Assert.Equal(frame, HostOptions.Parse(args).PressSpaceAtFrame);
    }

    /// <summary>
    /// Zero is refused along with negatives and words, so 1 is the lowest frame that could be
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("soon")]
    public void A_bad_space_frame_is_refused(string value)
    {
        Assert.Throws<HostOptionsException>(() => HostOptions.Parse(["--press-space-at-frame", value]));
    }

    /// <summary>
    /// Maps count from 0, so Maps.Count is the first key out of range. The unit prefix alone is not
    /// enough, as "q1" shows, and the dragon gets no picture though it has a model key.
    /// </summary>
    public static readonly TheoryData<string, bool> PictureKeys = new()
    {
        { ModelId.Unit(UnitLine.Melee, 3).Value, true },
        { ModelId.Colossus.Value, true },
        { ModelId.UnitPrefix + "q1", false },
        { ModelId.Map(Maps.Count - 1).Value, true },
        { ModelId.Map(Maps.Count).Value, false },
        { ModelId.Dragon.Value, false },
    };

    [Theory]
    [MemberData(nameof(PictureKeys))]
    public void Pictures_are_made_for_units_and_maps(string key, bool made)
    {
        Assert.Equal(made, PictureRenderer.IsPictureKey(key));
    }
}
