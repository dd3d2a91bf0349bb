using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Particles;

/// <summary>
/// Every live particle system, stepped once per frame by the frame loop (after the animation step) by
/// the frame's game time, so particles freeze while the time scale is 0. Systems join when they go
/// live and leave when they stop. Leaving only clears a slot, and the slots are closed up after the
/// step, so collision handlers may switch systems on and off mid-step: a system that goes live during
/// the step is first stepped on the next frame.
/// </summary>
public sealed class ParticleWorld(World world)
{
    /// <summary>Cache lines a particle system's fields span.</summary>
    private const int SystemLines = 5;

    private readonly List<ParticleSystem?> _systems = [];
    private bool _hasGaps;

    internal World World { get; } = world;

    /// <summary>Live particle systems.</summary>
    public int SystemCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _systems.Count; i++)
            {
                if (_systems[i] != null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    internal void Register(ParticleSystem system)
    {
        if (system.RegistryIndex >= 0)
        {
            return;
        }
        system.RegistryIndex = _systems.Count;
        system.DrawSequence = World.Rendering.NextDrawSequence();
        _systems.Add(system);
    }

    internal void Unregister(ParticleSystem system)
    {
        if (system.RegistryIndex < 0)
        {
            return;
        }
        _systems[system.RegistryIndex] = null;
        system.RegistryIndex = -1;
        _hasGaps = true;
    }

    internal void Step()
    {
        var deltaTime = World.Time.DeltaTime;
        var count = _systems.Count;
        var systems = _systems;
        for (var i = 0; i < count; i++)
        {
            // The system a few places on, and the particles of one half as far (read through its system).
            if (i + CacheHint.Distance < count)
            {
                CacheHint.Prefetch(systems[i + CacheHint.Distance], SystemLines);
            }
            if (i + CacheHint.Distance / 2 < count)
            {
                systems[i + CacheHint.Distance / 2]?.PrefetchParticles();
            }
            systems[i]?.Simulate(deltaTime);
        }
        CloseGaps();
    }

    /// <summary>Adds every live system that has particles to draw, in the order they went live.</summary>
    internal void CollectRuns(List<ParticleSystem> runs)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            if (system is { ParticleCount: > 0 })
            {
                runs.Add(system);
            }
        }
    }

    private void CloseGaps()
    {
        if (!_hasGaps)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < _systems.Count; read++)
        {
            var system = _systems[read];
            if (system != null)
            {
                system.RegistryIndex = write;
                _systems[write++] = system;
            }
        }
        _systems.RemoveRange(write, _systems.Count - write);
        _hasGaps = false;
    }
}
