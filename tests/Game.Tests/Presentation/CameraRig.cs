using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Presentation;

/// <summary>
/// A gameplay camera built the way the scene builds it: a 1280×720 screen, an orthographic camera of
/// size 5 at (0, <c>cameraY</c>, −10) with the measuring box, the rig with a dead zone of x ∈ [−1, 3] and
/// y ∈ [−1, 1], and two walls one unit wide (the right one switched off until following starts). The
/// hero (a <see cref="Rudev"/>, optionally with a motor that stops at the walls) is created first, as the
/// level bootstrap does, so the rig finds it at start-up. No frame has run yet.
/// </summary>
internal sealed class CameraRig
{
    public const float Frame = FrameLoop.FixedStep;
    public const float OrthographicSize = 5f;
    public const float WallWidth = 1f;

    /// <summary>Half the view's width: 5 × 1280 / 720.</summary>
    public const float HalfView = OrthographicSize * 1280f / 720f;

    public static readonly DeltaMove DeadZone = new(new Vector2(-1f, 3f), new Vector2(-1f, 1f));

    public CameraRig(
        Vector3 heroStart, float cameraX = 0f, float cameraY = 0f, float rigBoxWidth = 40f, float rigBoxOffset = 0f,
        bool withHero = true, bool heroMotor = false)
    {
        World = new World(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
        StreetLayers.Define(World);
        Loop = new FrameLoop(World);
        World.Time.TargetFrameRate = 0;

        Hero = World.CreateObject("Hero");
        if (withHero)
        {
            Hero.SetActive(false);
            Hero.Transform.Position = heroStart;
            if (heroMotor)
            {
                Hero.Layer = StreetLayers.Player;
                Hero.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.3f);
                Hero.AddComponent<CharacterPhysicController>().layerInteract = StreetLayers.HeroMotor;
            }
            Hero.AddComponent<Rudev>();
            Hero.SetActive(true);
        }

        WallLeft = World.CreateObject("WallLeft");
        WallLeft.AddComponent<BoxCollider2D>().Size = new Vector2(WallWidth, 20f);
        WallRight = World.CreateObject("WallRight");
        WallRight.AddComponent<BoxCollider2D>().Size = new Vector2(WallWidth, 20f);
        WallRight.SetActive(false);

        Camera = World.CreateObject("Main Camera");
        Camera.SetActive(false);
        Camera.Transform.Position = new Vector3(cameraX, cameraY, -10f);
        Camera.AddComponent<Camera>().OrthographicSize = OrthographicSize;
        var rigBox = Camera.AddComponent<BoxCollider2D>();
        rigBox.Size = new Vector2(rigBoxWidth, 12f);
        rigBox.Offset = new Vector2(rigBoxOffset, 0f);
        Move = Camera.AddComponent<CameraMove>();
        Move.deltaMove = DeadZone;
        Move.wallLayer = StreetLayers.Wall;
        Move.wallLeft = WallLeft.Transform;
        Move.wallRight = WallRight.Transform;
        Camera.SetActive(true);
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    public SceneObject Hero { get; }

    public SceneObject Camera { get; }

    public CameraMove Move { get; }

    public SceneObject WallLeft { get; }

    public SceneObject WallRight { get; }

    public Vector3 Position => Camera.Transform.Position;

    public float X => Position.X;

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(seconds);
        }
    }

    public void PutHero(float x, float y = 0f) => Hero.Transform.Position = new Vector3(x, y, 0f);
}
