using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Content.Helicopter;

/// <summary>
/// The rescue helicopter: placed above the view when the goal is met, it flies in under the HUD from
/// the left, hovers over the hero, lowers a rope and lifts the hero aboard (the flight and the lift are
/// <see cref="HelicopterRescue"/>'s), then flies off to the right while its bombs fall behind it. The
/// leave clip fires "GenBomb" as it starts to go and "ShowMissionComplete" once it is out of sight.
/// </summary>
public static class HelicopterFactory
{
    public const string Arrive = "Arrive";
    public const string Leave = "Leave";

    /// <summary>Seconds of the flight in and of the lift; the arrive clip lasts both.</summary>
    public const float ApproachSeconds = 1.6f;
    public const float LiftSeconds = 1.1f;
    public const float ArriveSeconds = ApproachSeconds + LiftSeconds;

    /// <summary>Seconds of the flight away; the bombs drop early in it, the result follows near its end.</summary>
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

    /// <summary>How far the leave clip carries the body: level, under the HUD, off the right of the widest window.</summary>
    public static readonly Vector3 LeaveDistance = new(30f, 0f, 0f);

    /// <summary>World units under the view's top edge kept clear for the HUD's top bar.</summary>
    public const float HudBand = 1.5f;

    /// <summary>World units the hull and rotor reach above the body's origin.</summary>
    public const float BodyTop = 1.7f;

    /// <summary>Where the rope hangs, below the body's origin.</summary>
    public static readonly Vector3 PickUpAt = new(-0.1f, -0.3f, 0f);

    public const int BombTotal = 10;
    public const int SortingOrder = 30000;

    private static readonly Color Hull = new(88, 104, 64);
    private static readonly Color Glass = new(150, 200, 220);
    private static readonly Color Rope = new(196, 170, 120);

    /// <summary>A scene object (inactive) for the level's <c>LevelScripts.helicopter</c>.</summary>
    public static SceneObject Create(World world, SceneObject? bomb)
    {
        var root = world.CreateObject("Helicopter");
        root.SetActive(false);
        var flight = world.CreateObject("Flight", root.Transform);
        var body = world.CreateObject("Body", flight.Transform);
        var hull = world.CreateObject("Hull", body.Transform).AddComponent<SpriteRenderer>();
        hull.Sprite = HullSprite();
        hull.SortingOrder = SortingOrder;
        var rotor = world.CreateObject("Rotor", body.Transform);
        rotor.Transform.LocalPosition = new Vector3(0.2f, 1.25f, 0f);
        var blades = rotor.AddComponent<SpriteRenderer>();
        blades.Sprite = RotorSprite();
        blades.SortingOrder = SortingOrder + 1;
        var point = world.CreateObject("PickUpPoint", body.Transform);
        point.Transform.LocalPosition = PickUpAt;
        var rope = world.CreateObject("Rope", point.Transform);
        var line = rope.AddComponent<SpriteRenderer>();
        line.Sprite = RopeSprite();
        line.SortingOrder = SortingOrder - 1;
        rope.SetActive(false);

        var helicopter = root.AddComponent<Missions.Helicopter>();
        helicopter.pickUpPoint = point.Transform;
        helicopter.bomb = bomb;
        helicopter.bombTotal = BombTotal;
        var rescue = root.AddComponent<HelicopterRescue>();
        rescue.flight = flight.Transform;
        rescue.pickUpPoint = point.Transform;
        rescue.rope = rope.Transform;
        rescue.approachSeconds = ApproachSeconds;
        rescue.liftSeconds = LiftSeconds;
        rescue.hudBand = HudBand;
        rescue.bodyTop = BodyTop;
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
            .KeyPosition("Flight/Body",
                new Keyframe<Vector3>(0f, Vector3.Zero),
                new Keyframe<Vector3>(ApproachSeconds, new Vector3(0f, -0.1f, 0f)),
                new Keyframe<Vector3>(ArriveSeconds, Vector3.Zero))
            .KeyRotationZ("Flight/Body",
                new Keyframe<float>(0f, -8f), new Keyframe<float>(ApproachSeconds * 0.7f, -6f),
                new Keyframe<float>(ApproachSeconds, 4f), new Keyframe<float>(ArriveSeconds, 0f))
            .KeyScale("Flight/Body/Rotor", Spin(ArriveSeconds)));
        var leave = c.AddState(Leave, new AnimationClip("heli-leave", LeaveSeconds)
            .KeyPosition("Flight/Body",
                new Keyframe<Vector3>(0f, Vector3.Zero),
                new Keyframe<Vector3>(0.3f, new Vector3(0.2f, -0.05f, 0f)),
                new Keyframe<Vector3>(LeaveSeconds, LeaveDistance))
            .KeyRotationZ("Flight/Body", new Keyframe<float>(0f, 0f), new Keyframe<float>(0.5f, -10f), new Keyframe<float>(LeaveSeconds, -12f))
            .KeyScale("Flight/Body/Rotor", Spin(LeaveSeconds))
            .AddEvent(BombDropAt, Missions.Helicopter.GenBombEvent)
            .AddEvent(CompleteAt, Missions.Helicopter.ShowMissionCompleteEvent));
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

    /// <summary>A rope one world unit long, hanging down from its pivot; stretched to length, it stays even along its run.</summary>
    private static Sprite RopeSprite() => new Painter(14, 64)
        .Fill(Shape.Box(4, 0, 6, 64), Rope)
        .ToSprite("rope", new Vector2(0.5f, 1f));

    private static Sprite RotorSprite() => new Painter(300, 16)
        .Fill(Shape.Box(4, 4, 292, 8, 4), new Color(40, 40, 48, 200))
        .ToSprite("rotor", new Vector2(0.5f, 0.5f));
}
