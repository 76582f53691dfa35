using MergeArena.Desktop.Rendering;

namespace MergeArena.Tests.Rendering;

/// <summary>The font atlas's smaller levels, made on the CPU the way the software GPU makes them.</summary>
public sealed class MipmapChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(2048, 1024, 12)]
    [InlineData(1024, 2048, 12)]
    [InlineData(512, 1, 10)]
    [InlineData(3, 5, 3)]
    public void A_chain_runs_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipmapChain.Levels(width, height));
        long expected = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += (long)w * h * 2;
        Assert.Equal(expected, MipmapChain.Bytes(width, height, 2));
    }

    [Theory]
    // Halfway values round up at .5, as the filter's 8.8 fixed point does; the order of the pair matters for odd sums.
    [InlineData(0, 255, 128)]
    [InlineData(255, 0, 128)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(10, 10, 10)]
    [InlineData(0, 0, 0)]
    [InlineData(255, 255, 255)]
    [InlineData(100, 203, 152)]
    public void The_middle_of_two_values_rounds_as_the_filter_does(int a, int b, int middle) =>
        Assert.Equal(middle, MipmapChain.Middle(a, b));

    [Fact]
    public void Each_pixel_of_a_level_is_the_rounded_middle_of_its_four_below_row_first()
    {
        // 4 x 2, two channels (grey, alpha): level 1 is 2 x 1, level 2 is 1 x 1.
        byte[] level0 =
        [
            0, 255,   255, 255,   10, 0,    20, 0,
            255, 255, 0, 255,     30, 0,    41, 0,
        ];
        var chain = new byte[MipmapChain.Bytes(4, 2, 2)];
        level0.CopyTo(chain, 0);

        MipmapChain.Fill(chain, 4, 2, 2);

        Assert.Equal(level0, chain[..16]);
        // Grey of the left pixel: rows (0,255) -> 128 and (255,0) -> 128, then 128. Right: (10,20) -> 15, (30,41) -> 36, then 26.
        Assert.Equal(new byte[] { 128, 255, 26, 0 }, chain[16..20]);
        Assert.Equal(new byte[] { (byte)MipmapChain.Middle(128, 26), (byte)MipmapChain.Middle(255, 0) }, chain[20..22]);
    }

    [Fact]
    public void A_flat_image_stays_flat_on_every_level_and_nothing_is_written_past_the_chain()
    {
        const int w = 16, h = 4;
        long bytes = MipmapChain.Bytes(w, h, 2);
        var chain = new byte[bytes + 8];
        for (int i = 0; i < w * h * 2; i += 2)
        {
            chain[i] = 77;
            chain[i + 1] = 200;
        }
        Array.Fill(chain, (byte)0xAB, (int)bytes, 8);

        MipmapChain.Fill(chain, w, h, 2);

        for (long i = 0; i < bytes; i += 2)
        {
            Assert.Equal(77, chain[i]);
            Assert.Equal(200, chain[i + 1]);
        }
        Assert.All(chain[(int)bytes..], b => Assert.Equal(0xAB, b));
    }

    [Fact]
    public void A_span_shorter_than_the_chain_is_refused_before_anything_is_written()
    {
        var chain = new byte[MipmapChain.Bytes(8, 8, 2) - 1];
        Assert.Throws<ArgumentException>(() => MipmapChain.Fill(chain, 8, 8, 2));
        Assert.All(chain, b => Assert.Equal(0, b));
    }
}
