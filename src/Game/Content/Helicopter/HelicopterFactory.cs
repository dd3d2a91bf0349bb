/*
 * Builds the rescue helicopter as an inactive scene object and the animation that flies it. Create
 * assembles root, body, hull, rotor and pick-up point, then puts the mission component and a state
 * machine on the root. BuildController makes the two-state controller once, and each helicopter
 * shares it. The clips address parts by path ("Body", "Body/Rotor"), so the object names in Create
 * must match those strings. Motion is keyed on the body, which leaves the root at the position
 * where the level placed it.
 */
using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Content.Helicopter;

/// <summary>
/// The rescue helicopter: placed above the view when the goal is met, it drops into view, hovers, then
/// climbs away to the right while its bombs fall behind it. The leave clip fires "GenBomb" as it
/// starts to climb and "ShowMissionComplete" once it is gone.
/// </summary>
public static class HelicopterFactory
{
    public const string Arrive = "Arrive";
    public const string Leave = "Leave";

    /// <summary>Seconds the drop into view takes; the climb away takes <see cref="LeaveSeconds"/>.</summary>
    public const float ArriveSeconds = 1.2f;
    public const float LeaveSeconds = 2.2f;
    /// <summary>
    /// Seconds into the leave clip. It falls just after the 0.3 s key, when the body has shifted
    /// only 0.2 units, so the bombs start as the long run to the right begins.
    /// </summary>
    public const float BombDropAt = 0.35f;
    /// <summary>
    /// Must stay within LeaveSeconds for the event to be reached while the clip plays: 2.0 of 2.2
    /// seconds.
    /// </summary>
    public const float CompleteAt = 2.0f;

    /// <summary>How far below its placement (y 9) the body hovers: at y 3, inside the view.</summary>
    public const float HoverDrop = 6f;
    public const int BombTotal = 10;
    public const int SortingOrder = 30000;

    private static readonly Color Hull = new(88, 104, 64);
    private static readonly Color Glass = new(150, 200, 220);

    /// <summary>A scene object (inactive) for the level's <c>LevelScripts.helicopter</c>.</summary>
    public static SceneObject Create(World world, SceneObject? bomb)
    {
        var root = world.CreateObject("Helicopter");
        // Deactivated before children and components are attached, so the whole hierarchy is
        // assembled under an inactive root.
        root.SetActive(false);
        var body = world.CreateObject("Body", root.Transform);
        var hull = world.CreateObject("Hull", body.Transform).AddComponent<SpriteRenderer>();
        hull.Sprite = HullSprite();
        hull.SortingOrder = SortingOrder;
        var rotor = world.CreateObject("Rotor", body.Transform);
        rotor.Transform.LocalPosition = new Vector3(0.2f, 1.25f, 0f);
        var blades = rotor.AddComponent<SpriteRenderer>();
        blades.Sprite = RotorSprite();
        // One above the hull, so the blades draw over the mast.
        blades.SortingOrder = SortingOrder + 1;
        // A child of the body, not the root, so the pick-up point descends, tilts and climbs with
        // the helicopter.
        var point = world.CreateObject("PickUpPoint", body.Transform);
        point.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);

        var helicopter = root.AddComponent<Missions.Helicopter>();
        helicopter.pickUpPoint = point.Transform;
        helicopter.bomb = bomb;
        helicopter.bombTotal = BombTotal;
        root.AddComponent<AnimationStateMachine>().Controller = Controller;
        return root;
    }

    /// <summary>
    /// Built on first use and then shared, so a change made to the controller through one
    /// helicopter would reach them all.
    /// </summary>
    private static readonly Lazy<AnimationController> Shared = new(BuildController);

    private static AnimationController Controller => Shared.Value;

    private static AnimationController BuildController()
    {
        var c = new AnimationController("helicopter");
        c.AddBool(Missions.Helicopter.LeaveParameter);
        var arrive = c.AddState(Arrive, new AnimationClip("heli-arrive", ArriveSeconds)
            .KeyPosition("Body", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(ArriveSeconds, new Vector3(0f, -HoverDrop, 0f)))
            .KeyScale("Body/Rotor", Spin(ArriveSeconds)));
        // Starts at -HoverDrop, exactly where the arrive clip ends, so the body does not jump
        // between states; change both together. The negative Z rotation tilts it clockwise,
        // towards the right-hand side it leaves by.
        var leave = c.AddState(Leave, new AnimationClip("heli-leave", LeaveSeconds)
            .KeyPosition("Body",
                new Keyframe<Vector3>(0f, new Vector3(0f, -HoverDrop, 0f)),
                new Keyframe<Vector3>(0.3f, new Vector3(0.2f, -HoverDrop + 0.2f, 0f)),
                new Keyframe<Vector3>(LeaveSeconds, new Vector3(16f, 2f, 0f)))
            .KeyRotationZ("Body", new Keyframe<float>(0f, 0f), new Keyframe<float>(0.5f, -10f), new Keyframe<float>(LeaveSeconds, -12f))
            .KeyScale("Body/Rotor", Spin(LeaveSeconds))
            .AddEvent(BombDropAt, Missions.Helicopter.GenBombEvent)
            .AddEvent(CompleteAt, Missions.Helicopter.ShowMissionCompleteEvent));
        // Needs both conditions: the exit time has passed and the leave flag is true. A flag
        // raised early therefore waits for the drop, and an unset flag keeps the helicopter
        // hovering.
        c.AddTransition(arrive, leave).AfterExitTime(1f).WhenBool(Missions.Helicopter.LeaveParameter, true);
        return c;
    }

    /// <summary>The rotor blur: the blade's width flickers, which reads as spinning.</summary>
    private static Keyframe<Vector3>[] Spin(float length)
    {
        var keys = new List<Keyframe<Vector3>>();
        for (var t = 0f; t < length; t += 0.05f)
        {
            // The count before adding is the new key's index, so even keys get full width and odd
            // ones 0.35: 1 at 0 s, 0.35 at 0.05 s, 1 at 0.10 s.
            keys.Add(new Keyframe<Vector3>(t, new Vector3(keys.Count % 2 == 0 ? 1f : 0.35f, 1f, 1f)));
        }
        return [.. keys];
    }

    /// <summary>
    /// Painted back to front: the tail boom starts at x 150 and the hull oval reaches x 180, so the
    /// oval hides the joint. The glass oval loses its part below y 68, giving the window a flat
    /// lower edge.
    /// </summary>
    private static Sprite HullSprite() => new Painter(260, 130)
        .Fill(Shape.Box(40, 6, 170, 6, 3).Union(Shape.Box(70, 6, 6, 22)).Union(Shape.Box(170, 6, 6, 22)), Palette.Gunmetal)
        .Fill(Shape.Box(150, 60, 100, 14, 6).Union(Shape.Polygon(new(240, 60), new(256, 100), new(246, 100), new(230, 74))), Hull)
        .Fill(Shape.Oval(110, 66, 70, 40), Hull)
        .Fill(Shape.Oval(70, 74, 30, 22).Minus(Shape.Box(30, 40, 80, 28)), Glass)
        .Detail(Shape.Box(100, 50, 40, 6), Palette.ShadeOf(Hull))
        .Fill(Shape.Box(104, 104, 16, 16, 3), Palette.Gunmetal)
        .ToSprite("helicopter", new Vector2(0.45f, 0.2f));

    private static Sprite RotorSprite() => new Painter(300, 16)
        .Fill(Shape.Box(4, 4, 292, 8, 4), new Color(40, 40, 48, 200))
        .ToSprite("rotor", new Vector2(0.5f, 0.5f));
}
