/*
 * Pins the contents and order of the tables in StaticData and checks that IndexOf is the inverse
 * of List_ID. The expected values are written out here, so an edit to a table fails until both
 * sides agree.
 */
using MergeArena.Game.Data;

namespace MergeArena.Tests.Data;

public class StaticDataTests
{
    [Fact]
    public void IdentifierTableHoldsBothLinesInLevelOrderThenTheTwoExtraTemplates()
    {
        string[] expected =
        {
            "m1", "m2", "m3", "m4", "m5", "m6", "m7", "m8",
            "s1", "s2", "s3", "s4", "s5", "s6", "s7", "s8",
            "b15", "b20",
        };

        Assert.Equal(expected, StaticData.List_ID);
    }

    [Fact]
    public void RewardTableStartsWithTheSavedBoardReward()
    {
        int[] expected =
        {
            40, 400, 640, 640, 6400, 3240, 32000, 10000, 10000, 102000,
            250000, 518000, 960000, 1638000, 2624000, 4000000, 5856000, 8294000, 11000000, 15000000,
        };

        Assert.Equal(expected, StaticData.Reward);
    }

    /// <summary>
    /// The match is exact: another case, a leading space or an unlisted level gives -1, and so do
    /// empty and null text, without an exception.
    /// </summary>
    [Theory]
    [InlineData("m1", 0)]
    [InlineData("m8", 7)]
    [InlineData("s1", 8)]
    [InlineData("s8", 15)]
    [InlineData("b15", 16)]
    [InlineData("b20", 17)]
    [InlineData("boss", -1)]
    [InlineData("M1", -1)]
    [InlineData("m9", -1)]
    [InlineData(" m1", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void IdentifierTextMapsToItsTemplateIndex(string? identifier, int expected)
    {
        Assert.Equal(expected, StaticData.IndexOf(identifier));
    }

    /// <summary>
    /// An identifier listed twice would fail here, as one text cannot answer two indices.
    /// </summary>
    [Fact]
    public void EveryIdentifierReadsBackAsItsOwnIndex()
    {
        for (int i = 0; i < StaticData.List_ID.Length; i++)
        {
            Assert.Equal(i, StaticData.IndexOf(StaticData.List_ID[i]));
        }
    }

    /// <summary>
    /// The caps are indices, not level numbers: m8 sits at 7 and s8 at 15.
    /// </summary>
    [Fact]
    public void MergeCapsAreTheTopLevelOfEachLine()
    {
        Assert.Equal(StaticData.maxMelee, StaticData.IndexOf("m8"));
        Assert.Equal(StaticData.maxRange, StaticData.IndexOf("s8"));
    }
}
