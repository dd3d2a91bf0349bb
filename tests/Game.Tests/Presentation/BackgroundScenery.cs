using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content.Scenery;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

/// <summary>
/// The three scenery sets built by the factory in a world with a main camera of size 5 at (0, 0, −10)
/// on a screen of the given size; entry <c>entry</c> (0 castle, 1 forest, 2 town) is switched on, the
/// way the level bootstrap does it. No frame has been stepped yet.
/// </summary>
internal sealed class BackgroundScenery
{
    public BackgroundScenery(int entry, int screenWidth = 1280, int screenHeight = 720)
    {
        World = new World(new WorldOptions
        {
            Storage = new MemoryKeyValueStore(), Log = Log, Seed = 3, ScreenWidth = screenWidth, ScreenHeight = screenHeight,
        });
        Loop = new FrameLoop(World);
        Camera = World.CreateObject("Main Camera").AddComponent<Camera>();
        Camera.IsMain = true;
        Camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Sets = SceneryTemplates.CreateSets(World);
        Background = Sets.Background[entry];
        ForeGround = Sets.ForeGround[entry];
        Background.SetActive(true);
        ForeGround.SetActive(true);
    }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public FrameLoop Loop { get; }

    public Camera Camera { get; }

    public ScenerySets Sets { get; }

    public SceneObject Background { get; }

    public SceneObject ForeGround { get; }

    public float CameraX
    {
        get => Camera.Transform.Position.X;
        set => Camera.Transform.Position = new Vector3(value, 0f, -10f);
    }

    public AutoGenerateBackground Road => ForeGround.GetComponentInChildren<AutoGenerateBackground>()!;

    public List<BackgroundParallax> Layers()
    {
        var layers = new List<BackgroundParallax>();
        Background.GetComponentsInChildren(layers);
        ForeGround.GetComponentsInChildren(layers);
        return layers;
    }

    /// <summary>Every direct child of both roots: the layers, each named after its role.</summary>
    public List<Transform> LayerObjects()
    {
        var layers = new List<Transform>();
        foreach (var root in new[] { Background, ForeGround })
        {
            for (var i = 0; i < root.Transform.ChildCount; i++)
            {
                layers.Add(root.Transform.GetChild(i));
            }
        }
        return layers;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step();
        }
    }

    /// <summary>Moves the camera <paramref name="speed"/> units per second along x, one 1/60 s frame at a time.</summary>
    public void Run(int frames, float speed)
    {
        for (var i = 0; i < frames; i++)
        {
            CameraX += speed * FrameLoop.FixedStep;
            Loop.Step();
        }
    }
}
