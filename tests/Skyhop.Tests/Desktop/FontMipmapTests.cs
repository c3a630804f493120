using Skyhop.Desktop.Rendering;

namespace Skyhop.Tests.Desktop;

public sealed class FontMipmapTests
{
    /// <summary>The font atlas's smaller copies, made off the window's thread: level after level, each pixel the rounded mean of four.</summary>
    [Theory]
    // 4×2 grey-alpha: 2×1, then 1×1
    [InlineData(4, 2, 2, new byte[] { 0, 255, 10, 255, 20, 0, 30, 0, 0, 255, 10, 255, 20, 0, 31, 0 }, 3, new byte[] { 5, 255, 25, 0, 15, 128 })]
    // 3×1 grey: halving drops the odd column, as the texture's own sizes do
    [InlineData(3, 1, 1, new byte[] { 10, 20, 101 }, 2, new byte[] { 15 })]
    // 1×3 grey: a side of one stays one, its pixel counted twice
    [InlineData(1, 3, 1, new byte[] { 0, 3, 200 }, 2, new byte[] { 2 })]
    // a single pixel has no smaller copy
    [InlineData(1, 1, 4, new byte[] { 1, 2, 3, 4 }, 1, new byte[0])]
    public void Each_smaller_copy_is_the_mean_of_four_pixels(int width, int height, int channels, byte[] picture, int levels, byte[] smaller)
    {
        var chain = GameFont.MipmapChain(picture, width, height, channels, out int made);
        Assert.Equal(levels, made);
        Assert.Equal([.. picture, .. smaller], chain);
    }

    [Fact]
    public void The_atlas_gets_every_level_down_to_one_pixel()
    {
        var chain = GameFont.MipmapChain(new byte[2048 * 1024 * 2], 2048, 1024, 2, out int levels);
        Assert.Equal(12, levels);
        Assert.Equal(2 * (2048 * 1024 + 1024 * 512 + 512 * 256 + 256 * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 * 1 + 1), chain.Length);
    }
}
