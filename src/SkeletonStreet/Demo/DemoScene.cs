/*
 * Builds a small scene in code from shapes drawn by DemoShapes. Register hands Build to the
 * world's scenes under Name, and the runner later loads the scene by that name. Build makes the
 * camera, road and crates itself, then calls one helper each for the rig, the fountain and the
 * interface. Part and Rect create the child objects those helpers need. Sorting orders are chosen
 * across the whole scene, so changing one means checking the others.
 */
using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Demo;

/// <summary>
/// The engine's demo: sprites sorted by depth, an animated rig, a particle fountain, a button and a
/// label. It shows every part of the engine drawing and reacting, without any game rule.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Also the source of the run's summary line, which prints it in lower case: "demo ran 60
    /// frames".
    /// </summary>
    public const string Name = "Demo";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = new Color(46, 38, 70);
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);

        var road = world.CreateObject("Road").AddComponent<SpriteRenderer>();
        road.Sprite = DemoShapes.Road(64 * 20, 64 * 5);
        // Far below the other orders here (crates from about 60, rig 310 to 312, sparks 1000), so
        // the road stays behind them.
        road.SortingOrder = -30000;
        road.Transform.LocalPosition = new Vector3(0f, -2.5f, 0f);

        var palette = new[] { new Color(170, 60, 60), new Color(80, 150, 90), new Color(150, 110, 60) };
        for (var i = 0; i < 5; i++)
        {
            var crate = world.CreateObject($"Crate {i}").AddComponent<SpriteRenderer>();
            // Three colours serve five crates, so crates 3 and 4 repeat the first two; the index
            // in the sprite name keeps the names distinct.
            crate.Sprite = DemoShapes.Box($"demo-crate-{i}", 64, 64, palette[i % palette.Length], new Vector2(0.5f, 0f));
            // y runs from -0.6 to -3.8, which gives sorting orders from about 60 to about 380.
            var y = -0.6f - i * 0.8f;
            crate.Transform.LocalPosition = new Vector3(-6f + i * 1.1f, y, 0f);
            // Lower on screen is nearer: draw it in front.
            crate.SortingOrder = -(int)(y * 100f);
        }

        BuildRig(world, new Vector3(2f, -2f, 0f));
        BuildFountain(world, new Vector3(5.5f, -1.5f, 0f));
        BuildInterface(world);
    }

    /// <summary>
    /// The clip finds its targets by path from the rig object, so "Body/Head" and "Body/Arm" must
    /// match the names and nesting given to Part.
    /// </summary>
    private static void BuildRig(World world, Vector3 position)
    {
        var rig = world.CreateObject("Rig");
        rig.Transform.LocalPosition = position;
        var body = Part(world, rig, "Body", DemoShapes.Box("demo-body", 48, 80, new Color(90, 110, 60), new Vector2(0.5f, 0f)), Vector3.Zero, 10);
        Part(world, body, "Head", DemoShapes.Disc("demo-head", 48, new Color(230, 220, 200)), new Vector3(0f, 1.5f, 0f), 11);
        // The pivot is at the opposite end from the body's, so the rotation keys swing the arm
        // about that end.
        Part(world, body, "Arm", DemoShapes.Box("demo-arm", 16, 56, new Color(70, 90, 50), new Vector2(0.5f, 1f)), new Vector3(0.1f, 1.1f, 0f), 12);

        // First and last keys are equal and the last falls on the clip's length, 1.2 s, so the
        // loop restarts without a jump. The head's keys start from the height it was placed at,
        // 1.5.
        var idle = new AnimationClip("demo-idle", 1.2f, loop: true)
            .KeyPosition("Body/Head",
                new Keyframe<Vector3>(0f, new Vector3(0f, 1.5f, 0f)),
                new Keyframe<Vector3>(0.6f, new Vector3(0f, 1.62f, 0f)),
                new Keyframe<Vector3>(1.2f, new Vector3(0f, 1.5f, 0f)))
            .KeyRotationZ("Body/Arm",
                new Keyframe<float>(0f, -35f),
                new Keyframe<float>(0.6f, 35f),
                new Keyframe<float>(1.2f, -35f));
        var controller = new AnimationController("demo-rig");
        controller.AddState("Idle", idle);
        rig.AddComponent<AnimationStateMachine>().Controller = controller;
    }

    private static SceneObject Part(World world, SceneObject parent, string name, Sprite sprite, Vector3 at, int order)
    {
        var part = world.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        // The offset puts the body at 310, the head at 311 and the arm at 312, one above the
        // other.
        renderer.SortingOrder = 300 + order;
        return part;
    }

    /// <summary>
    /// At 40 sparks a second living 0.6 to 1.1 s, at most about 44 are alive at once. The end
    /// colour has alpha 0, so sparks fade out instead of vanishing.
    /// </summary>
    private static void BuildFountain(World world, Vector3 position)
    {
        var fountain = world.CreateObject("Sparks");
        fountain.Transform.LocalPosition = position;
        var particles = fountain.AddComponent<ParticleSystem>();
        particles.Direction = Vector2.UnitY;
        particles.ConeAngle = 25f;
        particles.EmissionRate = 40f;
        particles.StartSpeed = new FloatRange(3f, 5f);
        particles.StartLifetime = new FloatRange(0.6f, 1.1f);
        particles.StartSize = new FloatRange(0.08f, 0.16f);
        particles.Gravity = new Vector2(0f, -6f);
        particles.StartColor = new Color(255, 220, 120);
        particles.EndColor = new Color(255, 80, 40).WithAlpha(0);
        particles.RendererSortingOrder = 1000;
    }

    private static void BuildInterface(World world)
    {
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // Title and button share the top-centre anchor; the negative offsets place them 60 and 140
        // below it.
        var title = Rect(world, canvas.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 60f));
        var label = title.AddComponent<Label>();
        label.Text = "Skeleton Street - engine demo";
        label.FontSize = 40f;
        label.Color = Color.White;

        var buttonObject = Rect(world, canvas.SceneObject, "Button", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(320f, 70f));
        var image = buttonObject.AddComponent<Image>();
        image.Color = new Color(200, 90, 60);
        var button = buttonObject.AddComponent<Button>();
        // A child of the button with the same size, centred, so the text covers the button and
        // moves with it.
        var caption = Rect(world, buttonObject, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 70f)).AddComponent<Label>();
        caption.Text = "Click me";
        caption.FontSize = 28f;
        caption.Color = Color.White;
        // Captured by the listener, so the count lasts between clicks and starts again at 0 with
        // each Build. It is raised before printing: the first click shows "Clicked 1".
        var clicks = 0;
        button.OnClick.AddListener(() => caption.Text = $"Clicked {++clicks}");
    }

    /// <summary>
    /// The position is an offset from the anchor; callers add the visible component to the object
    /// returned.
    /// </summary>
    private static SceneObject Rect(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var sceneObject = world.CreateObject(name, parent.Transform);
        var rect = sceneObject.AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.AnchoredPosition = position;
        rect.Size = size;
        return sceneObject;
    }
}
