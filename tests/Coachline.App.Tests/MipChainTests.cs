using Coachline.Engine;
using Coachline.Engine.Raylib;

namespace Coachline.App.Tests;

/// <summary>The mipmap chain the UI uploads with its textures, built on the CPU.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(128, 128, new[] { 128 * 128, 64 * 64, 32 * 32, 16 * 16, 8 * 8, 4 * 4, 2 * 2, 1 })]
    [InlineData(77, 77, new[] { 77 * 77, 38 * 38, 19 * 19, 9 * 9, 4 * 4, 2 * 2, 1 })]
    [InlineData(5, 2, new[] { 10, 2, 1 })]
    [InlineData(1, 1, new[] { 1 })]
    public void Levels_halve_rounding_down_to_one_pixel_and_are_packed_in_order(int width, int height, int[] levelPixels)
    {
        var chain = MipChain.Build(new Color32[width * height], width, height);
        Assert.Equal(levelPixels.Length, MipChain.Levels(width, height));
        Assert.Equal(levelPixels.Sum(), chain.Length);
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_block_above_it()
    {
        // A 4×4 of black and white columns, with a red bottom-right quarter.
        const int n = 4;
        var pixels = new Color32[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                pixels[y * n + x] = x >= 2 && y >= 2 ? new Color32(255, 0, 0, 255) : x % 2 == 0 ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 0);
            }
        }
        var chain = MipChain.Build(pixels, n, n);
        Assert.Equal(pixels, chain[..16]);
        var grey = new Color32(128, 128, 128, 128);
        var red = new Color32(255, 0, 0, 255);
        Assert.Equal(new[] { grey, grey, grey, red }, chain[16..20]);
        // The last level is the average of the four above it.
        Assert.Equal(new Color32(160, 96, 96, 160), chain[20]);
    }

    [Fact]
    public void An_odd_last_column_and_row_are_read_without_going_past_the_edge()
    {
        // 3×3: the one pixel of the second level averages the top-left 2×2 block.
        var pixels = Enumerable.Range(0, 9).Select(i => new Color32((byte)(i * 10), 0, 0, 255)).ToArray();
        var chain = MipChain.Build(pixels, 3, 3);
        Assert.Equal(10, chain.Length);
        Assert.Equal(new Color32(20, 0, 0, 255), chain[9]);
    }
}
