/*
 * Checks that a frame with a settled workload allocates no managed memory. It sets up 500 sprites,
 * a bursting particle system and a flame that hits a wall, then runs the same Frame function 240
 * times to warm up and 240 times between two readings of the allocation counter. Closing checks
 * make sure that particles, collisions and draw items were really there, since an idle frame would
 * pass without proving anything.
 */
using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Rendering;

public sealed class FrameAllocationTests
{
    [Fact]
    public void A_steady_frame_builds_the_draw_list_steps_particles_and_fills_the_overlay_without_allocating()
    {
        var world = new World(new WorldOptions { Seed = 7 });
        world.CreateObject("camera").AddComponent<Camera>();
        var sprite = new Sprite("tile", 16, 16);
        for (var i = 0; i < 500; i++)
        {
            var renderer = world.CreateObject($"s{i}").AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            // Mixes the orders so that the list does not arrive sorted: i = 9 gives 2 - 3 = -1, i
            // = 10 gives 3 - 3 = 0.
            renderer.SortingOrder = i % 7 - (int)(i * 0.37f);
            renderer.FlipX = i % 2 == 0;
            renderer.Transform.LocalPosition = new Vector3(i * 0.1f, -i * 0.01f, 0f);
        }
        var fx = world.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.EmissionRate = 120f;
        fx.StartLifetime = new FloatRange(0.5f, 1f);
        fx.Gravity = new Vector2(0f, -9f);
        fx.Bursts = [new ParticleBurst(0f, 30)];
        fx.Duration = 1f;
        // A flame into a wall: collisions, grouping and the handler call run every frame.
        var wall = world.CreateObject("wall");
        wall.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 10f);
        var flame = world.CreateObject("flame").AddComponent<ParticleSystem>();
        flame.EmissionRate = 200f;
        flame.StartSpeed = FloatRange.Constant(8f);
        flame.ConeAngle = 20f;
        flame.CollisionsEnabled = true;
        flame.SendCollisionMessages = true;
        flame.KillOnCollision = true;
        var counter = flame.SceneObject.AddComponent<HitCounter>();
        // A constant, because putting the text together in each frame would itself allocate.
        const string label = "coins 12";

        void Frame()
        {
            // Time moves first because the particle step works from it, and the list is built last
            // so that it shows the new particles.
            world.Time.Advance(FrameLoop.FixedStep);
            world.Particles.Step();
            world.Rendering.Build();
            var overlay = world.Rendering.Overlay;
            // Without this the overlay would grow with every frame and have to enlarge its
            // storage.
            overlay.Clear();
            overlay.PushClip(new Rect(0f, 0f, 200f, 200f));
            overlay.AddPanel(new Rect(10f, 10f, 100f, 40f), Color.Gray, 8f, Color.Black, 3f);
            overlay.AddSprite(sprite, new Rect(10f, 10f, 32f, 32f), new Rect(0f, 0f, 8f, 16f), Color.White);
            overlay.AddText(label, new Rect(10f, 10f, 100f, 40f), 20f, Color.White, HorizontalAlign.Center, VerticalAlign.Middle);
            overlay.PopClip();
        }

        // Warm-up: a few emission cycles fill the particle buffer and grow the draw arrays to their size.
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }
        Assert.True(fx.ParticleCount > 50);

        // Counts this thread only, so work on other threads does not disturb the result.
        // Assertions stay outside the two readings because they may allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One item for each of the 500 sprites and one for each live particle of both systems.
        Assert.Equal(500 + fx.ParticleCount + flame.ParticleCount, world.Rendering.Items.Length);
        Assert.True(counter.Events > 100);
    }

    private sealed class HitCounter : Component, IParticleCollisionHandler
    {
        public int Events { get; private set; }

        /// <summary>
        /// Adds up single hits and not calls, since one call can carry several events. The total
        /// includes the warm-up frames.
        /// </summary>
        public void OnParticleCollision(SceneObject other, ReadOnlySpan<ParticleCollisionEvent> events) => Events += events.Length;
    }
}
