using Quibbo.Desktop.Rendering;

namespace Quibbo.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(4, 1, 3, 28)] // 4x1, 2x1, 1x1
    [InlineData(3, 5, 3, 72)] // 3x5, 1x2, 1x1
    [InlineData(252, 352, 9, 472_852)] // a card: 252x352 down to 1x1, a side held at 1 once it gets there
    public void The_chain_has_a_level_for_each_halving_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.ByteCount(width, height));
        var chain = MipChain.Build(new byte[width * height * 4], width, height);
        Assert.True(chain.Length >= bytes);
        MipChain.Return(chain);
    }

    [Theory]
    [InlineData(3, 2, new byte[] { 0, 40, 200, 80, 120, 250 }, 60)] // (0 + 40 + 80 + 120) / 4: the odd third column is left out
    [InlineData(1, 3, new byte[] { 10, 30, 250 }, 20)] // one pixel wide: its column counts twice
    public void A_level_averages_the_two_by_two_below_it_after_the_full_size_pixels(int width, int height, byte[] values, byte expected)
    {
        var pixels = values.SelectMany(v => new[] { v, v, v, v }).ToArray();

        // A loading scene's chains are arrays of their own; the levels are the same.
        foreach (var pooled in new[] { true, false })
        {
            var chain = MipChain.Build(pixels, width, height, pooled);

            Assert.Equal(pixels, chain[..pixels.Length]);
            Assert.Equal([expected, expected, expected, expected], chain[pixels.Length..(pixels.Length + 4)]);
        }
    }
}
