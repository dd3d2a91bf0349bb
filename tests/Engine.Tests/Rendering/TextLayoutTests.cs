/*
 * Checks where TextLayout puts each line of a text block for the alignments used, and that the
 * approximate measurer arrives at the same block height.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Engine.Tests.Rendering;

public sealed class TextLayoutTests
{
    // A 200 x 100 box at (10, 20); two lines of size 20 make a block 20 + 24 = 44 pixels tall.
    [Theory]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top, 0, 10f, 120f)]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top, 1, 10f, 96f)]
    [InlineData(HorizontalAlign.Center, VerticalAlign.Middle, 0, 60f, 92f)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Bottom, 0, 110f, 64f)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Bottom, 1, 110f, 40f)]
    public void Lines_are_placed_top_down_inside_a_y_up_box(HorizontalAlign h, VerticalAlign v, int line, float x, float top)
    {
        var box = new Rect(10f, 20f, 200f, 100f);
        Assert.Equal(new Vector2(x, top), TextLayout.LineTopLeft(box, 2, line, 100f, 20f, h, v));
    }

    [Fact]
    public void The_headless_estimate_stacks_lines_like_the_layout()
    {
        var measurer = new ApproximateTextMeasurer();
        Assert.Equal(Vector2.Zero, measurer.Measure("", 20f));
        Assert.Equal(new Vector2(5 * 20f * ApproximateTextMeasurer.CharacterWidth, 44f), measurer.Measure("ab\nabcde", 20f));
        // A trailing line break opens a second, empty line.
        Assert.Equal(2, TextLayout.LineCount("ab\n"));
    }
}
