/*
 * Drives an EyesBlink component on a head with two sprite renderers and checks when the eyes swap
 * to the closed sprite and back. Face builds the objects in the world held by the test instance,
 * and Watch steps that world and turns sprite changes into pairs of times. xUnit makes a new
 * instance for each test case, so every case starts with its own world, created from the same
 * seed.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

public sealed class EyesBlinkTests
{
    private const int Seed = 4242;
    private const float Frame = FrameLoop.FixedStep;

    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = Seed });
    private readonly Sprite _open = new("open", 2, 2);
    private readonly Sprite _closed = new("closed", 2, 2);

    /// <summary>
    /// The sprites are wired before any frame is stepped, so a test can still change the timing
    /// fields on the returned component before blinking begins.
    /// </summary>
    private (EyesBlink Blink, SpriteRenderer Left, SpriteRenderer Right) Face()
    {
        var head = _world.CreateObject("head");
        var left = _world.CreateObject("eyeL", head.Transform).AddComponent<SpriteRenderer>();
        var right = _world.CreateObject("eyeR", head.Transform).AddComponent<SpriteRenderer>();
        left.Sprite = right.Sprite = _open;
        var blink = head.AddComponent<EyesBlink>();
        blink.eyes = [left, right];
        blink.OpenedEye = _open;
        blink.ClosedEye = _closed;
        return (blink, left, right);
    }

    /// <summary>Runs the world and returns when each blink closed and reopened the eyes, in game seconds.</summary>
    private List<(float Closed, float Opened)> Watch(SpriteRenderer left, SpriteRenderer right, float seconds)
    {
        var loop = new FrameLoop(_world);
        var blinks = new List<(float Closed, float Opened)>();
        // Minus one means no blink is in progress; game time does not go below zero here, so the
        // sign alone tells the two states apart.
        var closedAt = -1f;
        // The exit depends on game time advancing; at time scale 0 it would never come, so the
        // pause test counts frames instead.
        while (_world.Time.GameTime < seconds)
        {
            loop.Step();
            Assert.Same(left.Sprite, right.Sprite);
            if (left.Sprite == _closed && closedAt < 0f)
            {
                closedAt = _world.Time.GameTime;
            }
            else if (left.Sprite == _open && closedAt >= 0f)
            {
                blinks.Add((closedAt, _world.Time.GameTime));
                closedAt = -1f;
            }
        }
        // A blink still closed when the time runs out is left out, so each entry has both times.
        return blinks;
    }

    [Fact]
    public void The_defaults_blink_for_a_tenth_of_a_second_every_two_to_five_seconds()
    {
        var blink = new EyesBlink();

        Assert.Equal((0.1f, 2f, 5f), (blink.blinkDuration, blink.blinkFrequencyMin, blink.blinkFrequencyMax));
    }

    [Fact]
    public void The_first_blink_comes_after_the_first_draw_of_the_shared_generator()
    {
        var (_, left, right) = Face();
        // A second generator with the same seed repeats the world's first draw, which holds only
        // while nothing else draws from the world's generator earlier.
        var expected = new GameRandom(Seed).Range(2f, 5f);

        var first = Watch(left, right, 6f)[0];

        // Sprites are looked at once per step, so the change can show up to one frame after the
        // drawn time; 1e-4 absorbs rounding of the summed time.
        Assert.InRange(first.Closed, expected, expected + Frame + 1e-4f);
    }

    [Theory]
    [InlineData(2f, 5f, 0.1f)]
    [InlineData(0.5f, 0.5f, 0.2f)]
    [InlineData(1f, 1.5f, 0.05f)]
    public void Blinks_come_between_the_minimum_and_maximum_apart_and_last_the_duration(float min, float max, float duration)
    {
        var (blink, left, right) = Face();
        blink.blinkFrequencyMin = min;
        blink.blinkFrequencyMax = max;
        blink.blinkDuration = duration;

        var blinks = Watch(left, right, 60f);

        // Counts against 50 of the 60 seconds to leave room for frame rounding: a maximum of 5
        // needs at least 10 blinks.
        Assert.True(blinks.Count >= (int)(50f / max));
        for (var i = 0; i < blinks.Count; i++)
        {
            Assert.InRange(blinks[i].Opened - blinks[i].Closed, duration - 1e-4f, duration + Frame + 1e-4f);
            if (i > 0)
            {
                // Measured from closing to closing, so the closed time is part of the interval and
                // is not added to the allowed range.
                Assert.InRange(blinks[i].Closed - blinks[i - 1].Closed, min - 1e-4f, max + Frame + 1e-4f);
            }
        }
    }

    [Fact]
    public void Blinking_stands_still_while_the_game_is_paused()
    {
        var (_, left, right) = Face();
        _world.Time.TimeScale = 0f;
        var loop = new FrameLoop(_world);

        for (var i = 0; i < 600; i++)
        {
            loop.Step();
            Assert.Same(_open, left.Sprite);
        }
    }
}
