/*
 * Runs the same window rules against both generators, since each keeps a queue of live pieces and
 * a store of recycled ones. In a frame a generator first adds a piece if the window is short, then
 * recycles the oldest if it lags too far behind the camera. A full window that loses a piece
 * therefore stays one short until the next frame. Tests move the camera through CameraX and then
 * step, because the generators act only when a frame runs.
 */
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

/// <summary>The window both generators keep: filled one piece a frame, recycled oldest first, one at a time.</summary>
public sealed class BackgroundWindowTests
{
    [Theory]
    [InlineData(BackgroundStripKind.Road)]
    [InlineData(BackgroundStripKind.Segments)]
    public void The_window_fills_one_piece_a_frame_edge_to_edge(BackgroundStripKind kind)
    {
        var strip = new BackgroundStrip(kind);

        Assert.Empty(strip.Window);
        for (var frame = 1; frame <= 4; frame++)
        {
            strip.Step();
            Assert.Equal(frame, strip.Window.Count);
        }
        // Ten more frames with the camera at rest must change nothing: the window stops at its
        // default size of 4.
        strip.Step(10);

        Assert.Equal([5f, 15f, 25f, 35f], strip.WindowCentres());
        Assert.Equal(4, strip.LivePieces().Count);
    }

    /// <summary>
    /// The lag is measured from the piece's centre, at 5, so the limit is 5 + 20 = 25. At 24.9 the
    /// lag is 19.9 and the piece stays; at 25.1 it is 20.1 and the piece goes.
    /// </summary>
    [Theory]
    [InlineData(BackgroundStripKind.Road, 24.9f, false)]
    [InlineData(BackgroundStripKind.Road, 25.1f, true)]
    [InlineData(BackgroundStripKind.Segments, 24.9f, false)]
    [InlineData(BackgroundStripKind.Segments, 25.1f, true)]
    public void The_oldest_piece_leaves_once_it_lags_more_than_the_distance_behind_the_camera(
        BackgroundStripKind kind, float cameraX, bool recycled)
    {
        var strip = new BackgroundStrip(kind, distanceDeActive: 20f);
        strip.Step(4);
        var first = strip.Window.Peek().SceneObject;

        strip.CameraX = cameraX;
        strip.Step();

        Assert.Equal(recycled, !first.ActiveSelf);
        // The window was full when this frame looked for room, so the lost piece is not replaced
        // until the next one.
        Assert.Equal(recycled ? 3 : 4, strip.Window.Count);
        Assert.Equal(recycled ? [15f, 25f, 35f] : [5f, 15f, 25f, 35f], strip.WindowCentres());
    }

    [Theory]
    [InlineData(BackgroundStripKind.Road)]
    [InlineData(BackgroundStripKind.Segments)]
    public void A_recycled_piece_comes_back_at_the_right_end_of_the_strip(BackgroundStripKind kind)
    {
        var strip = new BackgroundStrip(kind);
        strip.Step(4);
        var first = strip.Window.Peek().SceneObject;
        // At 30 the first piece lags by 25 and goes, while the second, centred at 15, lags by 15
        // and stays.
        strip.CameraX = 30f;

        strip.Step();
        Assert.False(first.ActiveSelf);

        strip.Step();

        Assert.True(first.ActiveSelf);
        Assert.Same(first.Transform, strip.Window.Last());
        // The strip ended at 40, so the returning piece is centred at 45. With one kind there is
        // only one stack to take from, which is why the same object must come back and the child
        // count stays at 4.
        Assert.Equal(45f, first.Transform.LocalPosition.X);
        Assert.Same(strip.Generator.Transform, first.Transform.Parent);
        Assert.Equal(4, strip.Generator.Transform.ChildCount);
    }

    [Theory]
    [InlineData(BackgroundStripKind.Road, 3)]
    [InlineData(BackgroundStripKind.Segments, 3)]
    [InlineData(BackgroundStripKind.Road, 1)]
    public void However_fast_the_camera_runs_one_piece_is_added_and_one_recycled_per_frame_oldest_first(
        BackgroundStripKind kind, int kinds)
    {
        var strip = new BackgroundStrip(kind, kinds, numberPreload: 5);
        strip.Step(5);
        var spawned = new List<Transform>(strip.Window);
        var recycled = new List<Transform>();
        // Far beyond anything 40 frames can lay, so each piece lags too much from the moment it
        // spawns and only the one-per-frame limit holds recycling back.
        strip.CameraX = 10000f;

        for (var frame = 0; frame < 40; frame++)
        {
            var before = new HashSet<Transform>(strip.Window);
            strip.Step();
            var after = new HashSet<Transform>(strip.Window);
            var added = after.Except(before).ToList();
            var removed = before.Except(after).ToList();
            Assert.True(added.Count <= 1, $"frame {frame}: {added.Count} added");
            Assert.Single(removed);
            spawned.AddRange(added);
            recycled.AddRange(removed);
            // The first frame finds a full window and only recycles, 5 to 4. Later frames add one
            // and then recycle one, ending at 4 again.
            Assert.InRange(strip.Window.Count, 4, 5);
        }

        // Reused objects appear in both lists more than once, so whole sequences are compared: the
        // n-th piece to leave must be the n-th that was laid.
        Assert.Equal(spawned.Take(recycled.Count), recycled);
    }

    [Theory]
    [InlineData(BackgroundStripKind.Road)]
    [InlineData(BackgroundStripKind.Segments)]
    public void Stocked_stacks_leave_play_without_a_new_object(BackgroundStripKind kind)
    {
        var strip = new BackgroundStrip(kind, kinds: 3, numberPreload: 4, stockPerKind: 4);
        var objects = strip.World.ObjectCount;

        // Start-up makes 3 kinds × 4 pieces, all inactive. Four per kind is enough even if the
        // draws fill the whole window with one kind.
        Assert.Equal(12, strip.Generator.Transform.ChildCount);
        Assert.Empty(strip.LivePieces());
        for (var frame = 0; frame < 200; frame++)
        {
            strip.CameraX += 3f;
            strip.Step();
        }

        Assert.Equal(objects, strip.World.ObjectCount);
        // The last frame must not be one that recycles, or the count would be 3. The piece centred
        // at 575 leaves at camera x 597, in frame 199, and frame 200 refills the window.
        Assert.Equal(4, strip.LivePieces().Count);
    }

    [Fact]
    public void Without_a_main_camera_the_window_fills_and_nothing_is_recycled()
    {
        var strip = new BackgroundStrip(BackgroundStripKind.Segments);
        // An inactive camera no longer counts as the main one, so there is no position to measure
        // lag from; filling must go on regardless.
        strip.Camera.SetActive(false);

        strip.Step(10);

        Assert.Equal([5f, 15f, 25f, 35f], strip.WindowCentres());
    }

    [Theory]
    [InlineData(BackgroundStripKind.Road)]
    [InlineData(BackgroundStripKind.Segments)]
    public void No_kinds_or_an_empty_window_size_lays_nothing(BackgroundStripKind kind)
    {
        // With no kinds there is nothing to draw from, so the generator has to stop before picking
        // one, even though the window has room.
        var none = new BackgroundStrip(kind, kinds: 0);
        var zero = new BackgroundStrip(kind, numberPreload: 0);

        none.Step(3);
        zero.Step(3);

        Assert.Empty(none.Window);
        Assert.Empty(zero.Window);
        Assert.Equal(0, zero.Generator.Transform.ChildCount);
    }

    [Fact]
    public void Every_piece_names_the_kind_that_made_it()
    {
        var road = new BackgroundStrip(BackgroundStripKind.Road, kinds: 3, numberPreload: 6);
        var segments = new BackgroundStrip(BackgroundStripKind.Segments, kinds: 3, numberPreload: 6);
        road.Step(6);
        segments.Step(6);

        foreach (var piece in road.Window)
        {
            var element = piece.SceneObject.GetComponent<ElementIdentify>()!.element!;
            Assert.Contains(element, road.Road!.elements);
            // A piece takes its name from its kind's sprite, or from its template for segments, so
            // the name and the stored element must agree.
            Assert.Equal(element.sprite.Name, piece.SceneObject.Name);
        }
        foreach (var piece in segments.Window)
        {
            var element = piece.SceneObject.GetComponent<SegmentIdentify>()!.element!;
            Assert.Contains(element, segments.Segments!.elements);
            Assert.Equal(element.segment.Name, piece.SceneObject.Name);
        }
    }
}
