/*
 * Checks how a number is picked out of Linux process status text: the name has to start a line,
 * tabs and padding before the value are skipped, and a field that is absent, like RssShmem here,
 * reads as 0.
 */
using System.Text;
using MergeArena.Desktop.Platform;

namespace MergeArena.Tests.Platform;

public sealed class MemoryTraceTests
{
    // The kernel separates a field's name and value with a tab and pads with spaces.
    private const string Status = "Name:\tdotnet\nVmPeak:\t 4523100 kB\nVmHWM:\t  238324 kB\nVmRSS:\t  213328 kB\nRssAnon:\t  101408 kB\nRssFile:\t   97700 kB\nThreads:\t41\n";

    [Theory]
    [InlineData("VmRSS:", 213328)]
    [InlineData("VmHWM:", 238324)]
    [InlineData("RssAnon:", 101408)]
    [InlineData("RssFile:", 97700)]
    [InlineData("Threads:", 41)]
    [InlineData("RssShmem:", 0)]
    public void Status_fields_are_read_past_tabs_and_padding(string name, long expected)
    {
        Assert.Equal(expected, MemoryTrace.Field(Encoding.ASCII.GetBytes(Status), Encoding.ASCII.GetBytes(name)));
    }

    [Fact]
    public void A_field_name_inside_another_line_is_not_taken_for_the_field()
    {
        // The first line has the name in its middle, followed by 5, so a plain search would return
        // 5. Only the match at the start of the second line gives 7.
        byte[] text = Encoding.ASCII.GetBytes("Note:\tVmRSS: 5 kB\nVmRSS:\t 7 kB");
        Assert.Equal(7, MemoryTrace.Field(text, "VmRSS:"u8));
    }
}
