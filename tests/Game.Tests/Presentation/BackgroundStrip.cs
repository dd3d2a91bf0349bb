using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

/// <summary>
/// One background generator under an object at the origin, with a main camera (size 5, 1280×720) at
/// (<c>cameraX</c>, 0, −10). Pieces are <see cref="Width"/> units wide and start at local x = 0: the
/// road generator gets sprites 10 units wide (pivot in the middle), the segment generator bare
/// templates with a segment length of 10. The generator's start-up runs in the constructor; no frame
/// has been stepped yet.
/// </summary>
internal sealed class BackgroundStrip
{
    public const float Width = 10f;
    public const int PixelsWide = 640;

    public BackgroundStrip(
        BackgroundStripKind kind, int kinds = 1, int numberPreload = 4, float distanceDeActive = 20f, int seed = 1,
        bool isRandom = false, int stockPerKind = 0, Action<AutoGenerateBackground>? road = null)
    {
        World = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Log = Log, Seed = seed });
        Loop = new FrameLoop(World);
        var camera = World.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        Camera = camera.SceneObject;
        Camera.Transform.Position = new Vector3(0f, 0f, -10f);

        Generator = World.CreateObject("Generator");
        Generator.SetActive(false);
        if (kind == BackgroundStripKind.Road)
        {
            var generator = Generator.AddComponent<AutoGenerateBackground>();
            generator.sprites = new Sprite[kinds];
            for (var i = 0; i < kinds; i++)
            {
                generator.sprites[i] = new Sprite($"tile {i}", PixelsWide, 1);
            }
            generator.numberPreload = numberPreload;
            generator.distanceDeActive = distanceDeActive;
            generator.sortLayerIndex = -400;
            generator.stockPerKind = stockPerKind;
            road?.Invoke(generator);
            Road = generator;
        }
        else
        {
            var generator = Generator.AddComponent<BackgroundParallax>();
            generator.segments = new SceneObject[kinds];
            for (var i = 0; i < kinds; i++)
            {
                generator.segments[i] = World.CreateTemplate($"segment {i}");
            }
            generator.segmentLenght = Width;
            generator.numberPreload = numberPreload;
            generator.distanceDeActive = distanceDeActive;
            generator.isRandom = isRandom;
            generator.stockPerKind = stockPerKind;
            Segments = generator;
        }
        Generator.SetActive(true);
    }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public FrameLoop Loop { get; }

    public SceneObject Camera { get; }

    public SceneObject Generator { get; }

    public AutoGenerateBackground? Road { get; }

    public BackgroundParallax? Segments { get; }

    public Queue<Transform> Window => Road?.activeSprites ?? Segments!.activeSprites;

    public float CameraX
    {
        get => Camera.Transform.Position.X;
        set => Camera.Transform.Position = new Vector3(value, 0f, -10f);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step();
        }
    }

    /// <summary>The generator's live pieces, in child order.</summary>
    public List<SceneObject> LivePieces()
    {
        var live = new List<SceneObject>();
        for (var i = 0; i < Generator.Transform.ChildCount; i++)
        {
            var child = Generator.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                live.Add(child);
            }
        }
        return live;
    }

    /// <summary>Local x of the live pieces' centres, oldest first.</summary>
    public float[] WindowCentres()
    {
        var centres = new float[Window.Count];
        var i = 0;
        foreach (var piece in Window)
        {
            centres[i++] = piece.LocalPosition.X;
        }
        return centres;
    }
}
