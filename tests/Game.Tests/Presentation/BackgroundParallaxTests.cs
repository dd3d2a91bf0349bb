/*
 * Checks how the parallax generator picks, spaces and builds its segments. Each test makes a
 * BackgroundStrip, whose constructor already runs the generator's start-up, then steps frames and
 * reads the pieces back from Window, oldest first. Settings changed after construction therefore
 * act on the next spawn, not on start-up.
 */
using System.Numerics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

/// <summary>The segment generator's own rules: random kinds and gaps, and clones of whole templates.</summary>
public sealed class BackgroundParallaxTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(2024, true)]
    [InlineData(7, false)]
    public void Segments_follow_the_seeded_draws_of_kind_then_gap(int seed, bool isRandom)
    {
        const int kinds = 3;
        const int count = 10;
        var strip = new BackgroundStrip(BackgroundStripKind.Segments, kinds, numberPreload: count, seed: seed, isRandom: isRandom);
        var expected = new GameRandom(seed);

        strip.Step(count);

        var edge = 0f;
        var pieces = strip.Window.ToArray();
        for (var i = 0; i < count; i++)
        {
            // A second generator with the same seed replays the draws, so an extra or reordered
            // draw in the strip makes later kinds disagree. With isRandom off, the strip must not
            // spend a draw on the gap.
            var kind = expected.Range(0, kinds);
            var gap = isRandom ? expected.Range(0f, BackgroundParallax.MaxRandomGap) : 0f;
            var element = pieces[i].SceneObject.GetComponent<SegmentIdentify>()!.element!;
            Assert.Equal(kind, strip.Segments!.elements.IndexOf(element));
            Assert.Equal(edge + BackgroundStrip.Width / 2f, pieces[i].LocalPosition.X, 1e-4f);
            Assert.InRange(gap, 0f, BackgroundParallax.MaxRandomGap);
            edge += BackgroundStrip.Width + gap;
        }
        // lastPostion includes the gap drawn after the last piece; without gaps, ten pieces end at
        // 100.
        Assert.Equal(edge, strip.Segments!.lastPostion.X, 1e-4f);
    }

    [Fact]
    public void A_segment_is_a_clone_of_its_whole_template_placed_under_the_generator()
    {
        var strip = new BackgroundStrip(BackgroundStripKind.Segments, numberPreload: 1);
        var template = strip.Segments!.segments[0];
        var child = strip.World.CreateTemplate("lamp", template.Transform);
        child.Transform.LocalPosition = new Vector3(1.5f, 2f, 0f);
        child.AddComponent<SpriteRenderer>().SortingOrder = 7;
        strip.Generator.Transform.Position = new Vector3(4f, 1f, 0f);
        strip.Segments.startPostion = new Vector3(0f, 0.5f, 3f);
        // Start-up is over, so the new start is copied into lastPostion by hand; the next piece is
        // laid from there.
        strip.Segments.lastPostion = strip.Segments.startPostion;

        strip.Step();

        var segment = strip.Window.Peek();
        Assert.Same(strip.Generator.Transform, segment.Parent);
        Assert.Equal(new Vector3(5f, 0.5f, 0f), segment.LocalPosition);
        Assert.Equal(Quaternion.Identity, segment.LocalRotation);
        var lamp = segment.Find("lamp")!;
        // Generator, segment and lamp offsets add up: 4 + 5 + 1.5 = 10.5 in x and 1 + 0.5 + 2 =
        // 3.5 in y.
        Assert.Equal(new Vector3(10.5f, 3.5f, 0f), lamp.Position);
        Assert.Equal(7, lamp.SceneObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(lamp.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Every_kind_takes_half_the_segment_length()
    {
        var strip = new BackgroundStrip(BackgroundStripKind.Segments, kinds: 3);

        Assert.Equal(strip.Segments!.segments, strip.Segments.elements.Select(e => e.segment));
        // Bare templates have no sprite to measure, so the 5 comes from segmentLenght: 10 / 2.
        Assert.All(strip.Segments.elements, e => Assert.Equal(BackgroundStrip.Width / 2f, e.halfWidth));
    }
}
