/*
 * Checks the sizes and contents of mip chains that MipChain stores in one flat array, largest
 * level first. LevelCount and TotalTexels give the size of the chain, which the caller allocates
 * and Build fills.
 */
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 2, 2, 5)]
    [InlineData(4, 32, 6, 128 + 32 + 8 + 4 + 2 + 1)]
    [InlineData(320, 320, 9, 320 * 320 + 160 * 160 + 80 * 80 + 40 * 40 + 20 * 20 + 10 * 10 + 5 * 5 + 2 * 2 + 1)]
    [InlineData(512, 256, 10, 512 * 256 + 256 * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 * 1 + 1)]
    public void A_full_chain_goes_down_to_one_texel(int width, int height, int levels, int texels)
    {
        // Sides are halved rounding down and stop at 1 until the other side gets there too: 5
        // becomes 2, and 4×32 goes on through 1×8, 1×4 and 1×2 to 1×1.
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(texels, MipChain.TotalTexels(width, height));
    }

    [Fact]
    public void Each_texel_of_the_next_level_averages_its_own_block_in_place()
    {
        // 4×2, row 0 first: a distinct value in each 2×2 block, then one 2×1 level, then 1×1.
        Rgba32 G(byte v) => new(v, v, v, 255);
        Rgba32[] pixels =
        [
            G(0), G(10), G(200), G(202),
            G(20), G(30), G(204), G(206),
        ];
        var chain = new Rgba32[MipChain.TotalTexels(4, 2)];
        MipChain.Build(pixels, 4, 2, chain);
        // Level 0 is copied to the first 8 entries. Then come (0 + 10 + 20 + 30) / 4 = 15 and (200
        // + 202 + 204 + 206) / 4 = 203, and last their mean, 109.
        Assert.Equal(pixels, chain[..8]);
        Assert.Equal(G(15), chain[8]);
        Assert.Equal(G(203), chain[9]);
        Assert.Equal(G(109), chain[10]);
    }

    [Fact]
    public void An_odd_edge_repeats_its_last_row_and_the_alpha_is_averaged_too()
    {
        // 3×1 → 1×1 covers columns 0 and 1; the 1-high image repeats its only row.
        Rgba32[] pixels = [new(100, 0, 0, 0), new(0, 100, 0, 255), new(9, 9, 9, 9)];
        var chain = new Rgba32[MipChain.TotalTexels(3, 1)];
        MipChain.Build(pixels, 3, 1, chain);
        // The third column is dropped. Alpha is 255 / 2 = 127.5, rounded up to 128, and colour is
        // not weighted by alpha: the fully transparent texel still gives half of its red.
        Assert.Equal(new Rgba32(50, 50, 0, 128), chain[3]);
    }

    [Fact]
    public void A_buffer_too_short_for_the_chain_is_refused()
    {
        var pixels = new Rgba32[16];
        // A 4×4 chain takes 16 + 4 + 1 = 21 texels, so this buffer would hold level 0 and nothing
        // more.
        Assert.Throws<ArgumentException>(() => MipChain.Build(pixels, 4, 4, new Rgba32[16]));
    }
}
