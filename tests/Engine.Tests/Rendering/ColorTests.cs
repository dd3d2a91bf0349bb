/*
 * Checks blending, tinting and conversion of colours with 8 bits per component, packed as RGBA.
 */
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Engine.Tests.Rendering;

public sealed class ColorTests
{
    [Theory]
    [InlineData(0f, 0x000000FFu)]
    [InlineData(0.5f, 0x80402080u)]
    [InlineData(1f, 0xFF804000u)]
    [InlineData(2f, 0xFF804000u)]
    [InlineData(-1f, 0x000000FFu)]
    public void Lerp_blends_every_component_and_clamps_t(float t, uint expected)
    {
        var from = Color.FromRgba(0x000000FF);
        var to = Color.FromRgba(0xFF804000);
        // At 0.5 red goes from 0 to 255 and gives 127.5, rounded up to 0x80; alpha, falling from
        // 255 to 0, gives the same, green 0x40 and blue 0x20.
        Assert.Equal(Color.FromRgba(expected), Color.Lerp(from, to, t));
    }

    [Fact]
    public void Tinting_with_white_keeps_a_colour_and_floats_clamp()
    {
        var c = new Color(10, 200, 30, 40);
        Assert.Equal(c, c * Color.White);
        Assert.Equal(Color.Transparent, c * Color.Transparent);
        Assert.Equal(new Color(255, 0, 128, 255), Color.FromFloats(1.5f, -1f, 0.5f));
        Assert.Equal(0x0AC81E28u, c.ToRgba());
    }
}
