using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Particles;

/// <summary>
/// Emits and simulates particles in world space: a particle starts at the object's world placement and
/// then flies on its own, whatever the object does afterwards. Directions and the shape are in the
/// object's local space, so a mirrored object (negative x scale, 180° turn about y) mirrors its
/// emission; sizes and speeds are world units and are not scaled by the transform.
///
/// Emission runs on its own clock from <see cref="Play"/>: <see cref="EmissionRate"/> particles per
/// second plus every burst whose time the clock passes, for <see cref="Duration"/> seconds, then again
/// from 0 when <see cref="Looping"/>, else emission ends by itself. <see cref="Stop"/> ends emission
/// and lets live particles finish; <see cref="Clear"/> removes the live ones. Deactivation stops and
/// clears; activation plays again when <see cref="PlayOnAwake"/>. At most <see cref="MaxParticles"/>
/// live at once: emission beyond that is dropped. Random variation comes from the world's shared
/// generator, so a seeded run repeats exactly.
///
/// Collisions (<see cref="CollisionsEnabled"/>): each step, every particle still free casts a ray along
/// its path against <see cref="CollidesWith"/>; one that starts the step inside a collider (or stands
/// still in one) hits it where it stands. A particle collides once in its life: with
/// <see cref="KillOnCollision"/> it dies at the intersection point, otherwise it stays there, no longer
/// moving or colliding, for the rest of its life. With <see cref="SendCollisionMessages"/>, the step records up to
/// <see cref="MaxCollisionEvents"/> events (later collisions still act on their particles but go
/// unreported) and then hands them, grouped by the object hit, to every live
/// <see cref="IParticleCollisionHandler"/> on this system's object.
///
/// Its particles draw with the world's sprites at <see cref="RendererSortingOrder"/>, oldest first.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Shortest emission cycle; guards the looping arithmetic against a zero duration.</summary>
    public const float MinimumDuration = 0.01f;

    private Particle[] _particles = [];
    private ParticleCollisionEvent[] _events = [];
    private int _eventCount;
    private int _count;
    private bool _emitting;
    private float _time;
    private float _rateCarry;

    public bool PlayOnAwake { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second of emission; fractions carry over between frames.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts at times in [0, <see cref="Duration"/>) of each cycle.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = FloatRange.Constant(1f);

    /// <summary>World units per second at emission.</summary>
    public FloatRange StartSpeed { get; set; } = FloatRange.Constant(2f);

    /// <summary>Height of each particle's quad in world units at emission.</summary>
    public FloatRange StartSize { get; set; } = FloatRange.Constant(0.1f);

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>
    /// The local direction of emission for <see cref="ParticleShape.Cone"/>; local -x by default, the way
    /// the game's art faces.
    /// </summary>
    public Vector2 Direction { get; set; } = -Vector2.UnitX;

    /// <summary>Half the cone's spread in degrees: directions fall within this angle either side of the direction.</summary>
    public float ConeAngle { get; set; } = 15f;

    /// <summary>World units: the cone's half-width at its origin, or the circle's radius.</summary>
    public float Radius { get; set; }

    /// <summary>World-space acceleration in units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Colour at birth; particles fade linearly to <see cref="EndColor"/> over their life.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Size factor at birth; the factor moves linearly to <see cref="EndSizeFactor"/> over the life.</summary>
    public float StartSizeFactor { get; set; } = 1f;

    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Texture of each particle, drawn with its aspect; null draws solid squares.</summary>
    public Sprite? Sprite { get; set; }

    public int RendererSortingOrder { get; set; }

    public int MaxParticles { get; set; } = 256;

    public bool CollisionsEnabled { get; set; }

    /// <summary>The layers particles collide with.</summary>
    public LayerMask CollidesWith { get; set; } = LayerMask.Everything;

    /// <summary>Report collisions to the <see cref="IParticleCollisionHandler"/> components on this object.</summary>
    public bool SendCollisionMessages { get; set; }

    /// <summary>Most collision events reported per frame, and so per callback.</summary>
    public int MaxCollisionEvents { get; set; } = 16;

    public bool KillOnCollision { get; set; }

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float EmissionTime => _time;

    /// <summary>The live particles, oldest first.</summary>
    internal ReadOnlySpan<Particle> LiveParticles => _particles.AsSpan(0, _count);

    internal int RegistryIndex { get; set; } = -1;

    internal long DrawSequence { get; set; }

    /// <summary>Asks for the first live particles to be brought into the cache ahead of this system's step.</summary>
    internal void PrefetchParticles() => Diagnostics.CacheHint.Prefetch(_particles, 2);

    /// <summary>Starts emitting from the start of a cycle; no effect while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }
        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Ends emission; live particles fly out their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    protected internal override void OnEnable()
    {
        World.Particles.Register(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        World.Particles.Unregister(this);
        Stop();
        Clear();
    }

    /// <summary>
    /// One step of <paramref name="deltaTime"/> game seconds: age, move and collide, then emit, then report
    /// the step's collisions. Handlers run last, so they see the step complete and may switch this
    /// system or its object off.
    /// </summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f || !IsPlaying)
        {
            return;
        }
        _eventCount = 0;
        Advance(deltaTime);
        if (_emitting)
        {
            RunEmission(deltaTime);
        }
        if (_eventCount > 0)
        {
            DispatchCollisions();
        }
    }

    internal void AppendDrawItems(RenderWorld rendering)
    {
        var sprite = Sprite;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var size = p.Size * (StartSizeFactor + (EndSizeFactor - StartSizeFactor) * t);
            rendering.Add(
                new DrawItem(sprite, DrawTransforms.Centred(p.Position, size, sprite), Color.Lerp(StartColor, EndColor, t),
                    RendererSortingOrder, this));
        }
    }

    /// <summary>Ages, accelerates, moves and collides every particle; the dead drop out and the rest keep their order.</summary>
    private void Advance(float deltaTime)
    {
        var gravity = Gravity * deltaTime;
        var physics = CollisionsEnabled ? World.Physics : null;
        var mask = CollidesWith;
        if (physics != null && SendCollisionMessages)
        {
            EnsureEventCapacity();
        }
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var p = _particles[read];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            if (!p.Stuck)
            {
                p.Velocity += gravity;
                var step = p.Velocity * deltaTime;
                var hit = physics?.Raycast(p.Position, step, step.Length(), mask) ?? default;
                if (hit.Hit)
                {
                    Record(hit, p.Velocity);
                    if (KillOnCollision)
                    {
                        continue;
                    }
                    p.Position = hit.Point;
                    p.Velocity = Vector2.Zero;
                    p.Stuck = true;
                }
                else
                {
                    p.Position += step;
                }
            }
            _particles[write++] = p;
        }
        _count = write;
    }

    private void Record(in RaycastHit2D hit, Vector2 velocity)
    {
        if (SendCollisionMessages && _eventCount < _events.Length)
        {
            _events[_eventCount++] = new ParticleCollisionEvent(
                new Vector3(hit.Point, 0f), new Vector3(velocity, 0f), hit.Collider!);
        }
    }

    /// <summary>
    /// Groups the recorded events by the object hit — stably, so groups come in the order their objects
    /// were first hit and events keep their order within a group — and calls the handlers once per group.
    /// </summary>
    private void DispatchCollisions()
    {
        var events = _events;
        var count = _eventCount;
        var start = 0;
        while (start < count)
        {
            var other = events[start].Collider.SceneObject;
            var end = start + 1;
            for (var j = end; j < count; j++)
            {
                if (events[j].Collider.SceneObject != other)
                {
                    continue;
                }
                var match = events[j];
                Array.Copy(events, end, events, end + 1, j - end);
                events[end++] = match;
            }
            Deliver(other, events.AsSpan(start, end - start));
            start = end;
        }
        _eventCount = 0;
    }

    private void Deliver(SceneObject other, ReadOnlySpan<ParticleCollisionEvent> events)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IParticleCollisionHandler handler && components[i].Live)
            {
                handler.OnParticleCollision(other, events);
            }
        }
    }

    /// <summary>Sizes the event buffer to <see cref="MaxCollisionEvents"/>; allocates only when the setting changed.</summary>
    private void EnsureEventCapacity()
    {
        var max = Math.Max(0, MaxCollisionEvents);
        if (_events.Length != max)
        {
            _events = new ParticleCollisionEvent[max];
        }
    }

    /// <summary>Runs the emission clock forward, cycle by cycle, emitting bursts and the steady rate on the way.</summary>
    private void RunEmission(float deltaTime)
    {
        EnsureCapacity();
        var duration = MathF.Max(Duration, MinimumDuration);
        var remaining = deltaTime;
        while (remaining > 0f && _emitting)
        {
            var left = duration - _time;
            var reachesEnd = remaining >= left;
            var end = reachesEnd ? duration : _time + remaining;
            EmitBursts(_time, end);
            _rateCarry += EmissionRate * (end - _time);
            var due = (int)_rateCarry;
            _rateCarry -= due;
            for (var i = 0; i < due; i++)
            {
                Spawn();
            }
            remaining = reachesEnd ? remaining - left : 0f;
            _time = end;
            if (reachesEnd)
            {
                _time = 0f;
                _emitting = Looping;
            }
        }
    }

    /// <summary>Bursts with times in [from, to).</summary>
    private void EmitBursts(float from, float to)
    {
        var bursts = Bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            if (burst.Time >= from && burst.Time < to)
            {
                for (var i = 0; i < burst.Count; i++)
                {
                    Spawn();
                }
            }
        }
    }

    private void Spawn()
    {
        if (_count >= _particles.Length)
        {
            return;
        }
        var random = World.Random;
        Vector2 localPosition;
        Vector2 localDirection;
        if (Shape == ParticleShape.Circle)
        {
            var angle = random.Range(0f, MathF.Tau);
            localDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            localPosition = localDirection * (Radius * MathF.Sqrt(random.Value));
        }
        else
        {
            var axis = Direction.LengthSquared() > 0f ? Vector2.Normalize(Direction) : -Vector2.UnitX;
            var spread = ConeAngle * (MathF.PI / 180f);
            var angle = MathF.Atan2(axis.Y, axis.X) + random.Range(-spread, spread);
            localDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            localPosition = new Vector2(-axis.Y, axis.X) * random.Range(-Radius, Radius);
        }
        var world = DrawTransforms.Flatten(Transform.LocalToWorld);
        var direction = Vector2.TransformNormal(localDirection, world);
        if (direction.LengthSquared() > 0f)
        {
            direction = Vector2.Normalize(direction);
        }
        ref var p = ref _particles[_count++];
        p.Position = Vector2.Transform(localPosition, world);
        p.Velocity = direction * StartSpeed.Sample(random);
        p.Lifetime = StartLifetime.Sample(random);
        p.Size = StartSize.Sample(random);
        p.Age = 0f;
        p.Stuck = false;
    }

    /// <summary>Sizes the particle buffer to <see cref="MaxParticles"/>; allocates only when the setting changed.</summary>
    private void EnsureCapacity()
    {
        var max = Math.Max(0, MaxParticles);
        if (_particles.Length != max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }
    }
}
