/*
 * Checks what the road generator does beyond laying pieces: it mirrors and logs at start-up, then
 * tags, squashes and mirrors what it spawns. Settings that start-up reads go in through the road
 * callback, which BackgroundStrip invokes while the generator is still inactive; switching it on
 * afterwards runs start-up. Later spawns rebuild the road array from live tagged objects, so a
 * piece's place in that array, not its place in the strip, decides whether it is mirrored.
 */
using System.Numerics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

/// <summary>The road generator's own rules: start-up mirroring and log lines, the "Road" tag, squash and mirroring of the strip.</summary>
public sealed class BackgroundRoadTests
{
    /// <summary>
    /// The sprite count sets how far the mirroring goes, not the number of placed pieces, which is
    /// five in each case. One sprite mirrors nothing, two or three reach index 1, and four or more
    /// reach index 3, where it stops.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 1 })]
    [InlineData(3, new[] { 1 })]
    [InlineData(4, new[] { 1, 3 })]
    [InlineData(6, new[] { 1, 3 })]
    public void Start_up_mirrors_the_placed_pieces_1_and_3_and_logs_each(int sprites, int[] mirrored)
    {
        SceneObject[] placed = [];
        var strip = new BackgroundStrip(BackgroundStripKind.Road, kinds: sprites, road: generator =>
        {
            placed = Placed(generator.SceneObject.World, 5);
            generator.road = placed;
        });

        Assert.Equal(mirrored.Select(i => "road background : " + i), strip.Log.Lines);
        for (var i = 0; i < placed.Length; i++)
        {
            Assert.Equal(mirrored.Contains(i), placed[i].GetComponent<SpriteRenderer>()!.FlipX);
        }
        Assert.Equal(sprites, strip.Road!.elements.Count);
    }

    [Fact]
    public void Start_up_logs_even_when_the_placed_pieces_are_missing()
    {
        // The array holds a single null, so indices 1 and 3 lie past its end. Start-up must get
        // through that and still write both lines.
        var strip = new BackgroundStrip(BackgroundStripKind.Road, kinds: 4, road: generator => generator.road = [null]);

        Assert.Equal(["road background : 1", "road background : 3"], strip.Log.Lines);
        strip.Step(8);
        // Spawning mirrors pieces too, but without logging, so the count stays at the two start-up
        // lines.
        Assert.Equal(2, strip.Log.Lines.Count);
    }

    [Fact]
    public void Each_kind_takes_its_sprite_half_width_and_the_sorting_order()
    {
        var strip = new BackgroundStrip(BackgroundStripKind.Road, kinds: 2);
        var generator = strip.Road!;

        // A sprite 640 pixels wide measures 10 units, which gives a half width of 5.
        Assert.All(generator.elements, e => Assert.Equal(BackgroundStrip.Width / 2f, e.halfWidth));
        Assert.Equal(generator.sprites, generator.elements.Select(e => e.sprite));
        Assert.All(generator.elements, e => Assert.Equal(-400, e.sortingLayer));
        Assert.Equal(Vector3.Zero, generator.lastPostion);
    }

    [Fact]
    public void Pieces_are_tagged_squashed_and_drawn_at_the_sorting_order()
    {
        var strip = new BackgroundStrip(BackgroundStripKind.Road, road: generator => generator.startPostion = new Vector3(-3f, -5.5f, 2f));
        strip.Step(4);

        // Centres sit half a width past each edge, so the first is −3 + 5 = 2. The squash acts on
        // y alone and leaves the spacing at 10.
        Assert.Equal([2f, 12f, 22f, 32f], strip.WindowCentres());
        foreach (var piece in strip.Window)
        {
            Assert.Equal("Road", piece.SceneObject.Tag);
            Assert.Equal(new Vector3(1f, 0.9f, 1f), piece.LocalScale);
            Assert.Equal(-5.5f, piece.LocalPosition.Y);
            Assert.Equal(0f, piece.LocalPosition.Z);
            Assert.Equal(-400, piece.SceneObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        }
        // Four pieces end at −3 + 4 × 10 = 37. The start's z of 2 survives here although the
        // pieces themselves are laid at z 0.
        Assert.Equal(new Vector3(37f, -5.5f, 2f), strip.Road!.lastPostion);
    }

    [Fact]
    public void After_each_spawn_road_lists_the_live_road_objects_and_mirrors_the_odd_places()
    {
        var strip = new BackgroundStrip(BackgroundStripKind.Road);
        var marker = Placed(strip.World, 1)[0];
        var hidden = Placed(strip.World, 1)[0];
        hidden.SetActive(false);

        strip.Step(3);

        var pieces = strip.Window.Select(t => t.SceneObject).ToArray();
        // The marker is no child of the generator, yet its tag and active state put it in the
        // list, ahead of the pieces. That shifts the first piece to place 1, so it is mirrored;
        // the hidden object is left out and shifts nothing.
        Assert.Equal([marker, .. pieces], strip.Road!.road);
        Assert.Equal([false, true, false, true], strip.Road.road.Select(o => o!.GetComponent<SpriteRenderer>()!.FlipX));
    }

    [Fact]
    public void Mirroring_is_only_ever_switched_on()
    {
        var strip = new BackgroundStrip(BackgroundStripKind.Road);
        strip.Step(2);
        var first = strip.Window.Peek().SceneObject;
        var second = strip.Window.Last().SceneObject;
        Assert.True(second.GetComponent<SpriteRenderer>()!.FlipX);

        // With the first piece gone from the live list, the second stands at an even place.
        first.SetActive(false);
        strip.Step();

        var third = strip.Window.Last().SceneObject;
        Assert.Equal([second, third], strip.Road!.road);
        // The second piece now stands at place 0 but keeps the mirroring it got at place 1,
        // because an even place does not clear FlipX.
        Assert.True(second.GetComponent<SpriteRenderer>()!.FlipX);
        Assert.True(third.GetComponent<SpriteRenderer>()!.FlipX);
        Assert.False(first.GetComponent<SpriteRenderer>()!.FlipX);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(9, 2)]
    [InlineData(77, 5)]
    public void The_kind_of_every_piece_is_drawn_from_the_world_random_generator(int seed, int kinds)
    {
        var strip = new BackgroundStrip(BackgroundStripKind.Road, kinds, numberPreload: 12, seed: seed);
        var expected = new GameRandom(seed);

        strip.Step(12);

        // The window runs oldest first, the same order as the draws, so one expected draw per
        // piece lines up. An extra draw anywhere in the spawn would break the match.
        foreach (var piece in strip.Window)
        {
            var element = piece.SceneObject.GetComponent<ElementIdentify>()!.element!;
            Assert.Equal(expected.Range(0, kinds), strip.Road!.elements.IndexOf(element));
        }
    }

    /// <summary>
    /// Makes parentless, active objects that carry the road tag, so the generator's search picks
    /// them up. Each gets a SpriteRenderer because the tests read FlipX from it.
    /// </summary>
    private static SceneObject[] Placed(World world, int count)
    {
        var placed = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            placed[i] = world.CreateObject($"placed {i}");
            placed[i].Tag = AutoGenerateBackground.RoadTag;
            placed[i].AddComponent<SpriteRenderer>();
        }
        return placed;
    }
}
