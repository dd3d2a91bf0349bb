namespace SkeletonStreet.Engine.Time;

/// <summary>
/// The frame clock, advanced once per frame by the frame loop. Game time and frame time follow the
/// time scale; real time does not. A frame's real duration is capped at <see cref="MaximumDeltaTime"/>
/// so a stall (a dragged window, a breakpoint) never becomes one huge step.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    // Sums are kept in double: 1/60 s added up in single precision drifts by seconds over a long run.
    private double _gameTime;
    private double _realTime;

    /// <summary>Seconds of game time since the world began; stands still while the time scale is 0.</summary>
    public float GameTime => (float)_gameTime;

    /// <summary>Game seconds this frame took: the real frame time × the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since the world began, unaffected by the time scale.</summary>
    public float RealTime => (float)_realTime;

    /// <summary>Real seconds this frame took, after the cap.</summary>
    public float RealDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>0 freezes game time; 1 is normal speed. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = MathF.Max(0f, value);
    }

    /// <summary>Frames per second the windowed loop aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float MaximumDeltaTime { get; set; } = 1f / 10f;

    /// <summary>The sums as they are kept, for a replay that starts where this clock stands.</summary>
    internal (double GameTime, double RealTime) Sums => (_gameTime, _realTime);

    /// <summary>Puts the clock where another stood: its sums, frame count, time scale and last frame's times.</summary>
    internal void Restore(double gameTime, double realTime, int frameCount, float timeScale, float deltaTime, float realDeltaTime)
    {
        _gameTime = gameTime;
        _realTime = realTime;
        FrameCount = frameCount;
        TimeScale = timeScale;
        DeltaTime = deltaTime;
        RealDeltaTime = realDeltaTime;
    }

    /// <summary>Starts the next frame, <paramref name="realSeconds"/> after the previous one began.</summary>
    public void Advance(float realSeconds)
    {
        var real = Math.Clamp(realSeconds, 0f, MaximumDeltaTime);
        RealDeltaTime = real;
        _realTime += real;
        DeltaTime = real * _timeScale;
        _gameTime += DeltaTime;
        FrameCount++;
    }
}
