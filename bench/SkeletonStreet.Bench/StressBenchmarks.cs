using BenchmarkDotNet.Attributes;
using SkeletonStreet.Harness;

namespace SkeletonStreet.Bench;

/// <summary>
/// One frame of a crowded level street: the base scene (150 zombies, 300 bullets in flight, 40
/// obstacles on 60 units of street), the doubled one and the quadrupled one. The setup builds the scene and steps
/// <see cref="WarmFrames"/> frames, so the zombies have risen and every pool the fight draws from
/// (bullets, sparks, blood) holds enough clones: what a measured frame allocates is the frame's own.
/// </summary>
[MemoryDiagnoser]
public class StressBenchmarks
{
    public const int Base = 1;
    public const int Doubled = 2;
    public const int Quadrupled = 4;

    /// <summary>Ten seconds of play: past the rise, and past the bullets' five-second lifetime twice.</summary>
    public const int WarmFrames = 600;

    private StressScene _scene = null!;

    /// <summary>The scene the last <see cref="Setup"/> built.</summary>
    internal StressScene Scene => _scene;

    [Params(Base, Doubled, Quadrupled)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new StressScene(Scale);
        for (var i = 0; i < WarmFrames; i++)
        {
            _scene.Step();
        }
    }

    [Benchmark]
    public void Stress_Frame() => _scene.Step();
}
