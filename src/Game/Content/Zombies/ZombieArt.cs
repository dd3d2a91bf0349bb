/*
 * Draws the sprite set of one zombie look in code and keeps it for the life of the process. `For`
 * looks the set up by its look; on the first request the private constructor builds a rig from the
 * look and draws each part in turn. The drawing methods read sizes from the rig and colours and
 * gear flags from the look, lay shapes on a `Painter` from back to front, and turn the canvas into
 * a sprite whose pivot is the joint the part hangs from. Head and eyes take their geometry from
 * one `HeadFrame`, so they stay in register.
 */
using System.Collections.Concurrent;
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Zombies;

/// <summary>
/// The sprites of one zombie kind's rig, drawn facing left in art pixels (64 to the world unit) and made
/// at <see cref="ZombieRig.PixelsPerLocalUnit"/>, so they show at the game's pixel density under the
/// ±0.7 facing scale. Pale bone, dark sockets, rags; the look adds the helmet, the armour, the glow and
/// the rifle. The eye sprites share the head's canvas and pivot, so they sit on the sockets when they
/// are placed at the head's origin. Drawn once per template build; nothing here runs per frame.
/// </summary>
public sealed class ZombieArt
{
    private const float Ppu = ZombieRig.PixelsPerLocalUnit;

    private static readonly Color Bone = Palette.Bone;
    private static readonly Color Socket = Palette.Socket;
    private static readonly Color Gold = new(214, 172, 64);
    private static readonly Color BarRed = new(214, 44, 40);
    private static readonly Color BarGlint = new(246, 120, 100);
    private static readonly Color HotCore = new(255, 236, 190);

    private readonly ZombieLook _look;
    private readonly ZombieRig _rig;

    /// <summary>
    /// Looks that compare equal share one entry, and nothing removes entries. `GetOrAdd` may run
    /// its factory twice when two threads race, but only one `Lazy` is stored and both callers read
    /// that one, so the drawing runs once. A `Lazy` built this way also keeps an exception: if
    /// drawing fails, later calls for that look throw it again.
    /// </summary>
    private static readonly ConcurrentDictionary<ZombieLook, Lazy<ZombieArt>> Drawn = new();

    /// <summary>The rig of <paramref name="look"/>, drawn once per process and shared read-only by every world.</summary>
    public static ZombieArt For(ZombieLook look) =>
        Drawn.GetOrAdd(look, static l => new Lazy<ZombieArt>(() => new ZombieArt(l, new ZombieRig(l)))).Value;

    /// <summary>
    /// The look and the rig are stored first because the drawing methods read them from the fields.
    /// A part that needs another part's geometry must be given it, as the head and eyes are given
    /// `head`.
    /// </summary>
    private ZombieArt(ZombieLook look, ZombieRig rig)
    {
        _look = look;
        _rig = rig;
        Leg = DrawLeg();
        Torso = DrawTorso();
        var head = new HeadFrame(rig.SkullSize, look.Headgear == ZombieHeadgear.HornedHelm);
        Head = DrawHead(head);
        EyesOpen = DrawEyes(head, closed: false);
        EyesClosed = DrawEyes(head, closed: true);
        Arm = DrawArm();
        Shadow = DrawShadow();
        (BarBack, BarFill, BarFillAt) = look.Armoured ? DrawBossBar() : DrawBar();
        // Without a rifle `Rifle` stays null and `MuzzleInRifle` stays the zero vector, so test
        // `Rifle` before using the muzzle.
        if (look.Rifle)
        {
            Rifle = DrawRifle(out var muzzle);
            MuzzleInRifle = muzzle;
        }
    }

    public Sprite Leg { get; }

    public Sprite Torso { get; }

    public Sprite Head { get; }

    public Sprite EyesOpen { get; }

    public Sprite EyesClosed { get; }

    public Sprite Arm { get; }

    /// <summary>
    /// Pivot at the centre of the oval.
    /// </summary>
    public Sprite Shadow { get; }

    /// <summary>
    /// Pivot at its centre, which is the origin `BarFillAt` is measured from.
    /// </summary>
    public Sprite BarBack { get; }

    /// <summary>Pivot on its left edge, so scaling x shrinks it towards the left.</summary>
    public Sprite BarFill { get; }

    /// <summary>Where the fill's left edge sits in the bar's frame, in local units.</summary>
    public Vector3 BarFillAt { get; }

    /// <summary>Only for a look with a rifle: pointing left, pivot at the grip.</summary>
    public Sprite? Rifle { get; }

    /// <summary>The barrel's end in the rifle's frame, in local units.</summary>
    public Vector3 MuzzleInRifle { get; }

    private string Named(string part) => $"{_look.Name}-{part}";

    /// <summary>
    /// Turns a point in canvas pixels, counted from the lower-left corner, into the fraction of the
    /// canvas that `ToSprite` takes. The rifle's grip at (66, 15.5) on a 104 by 30 canvas becomes
    /// about (0.63, 0.52).
    /// </summary>
    private static Vector2 Pivot(float width, float height, float x, float y) => new(x / width, y / height);

    /// <summary>
    /// The pivot is the top centre, 4 px under the canvas edge, so a turn swings the leg from the
    /// hip. The canvas is 8 px taller than the leg, which puts the sole at y 4.
    /// </summary>
    private Sprite DrawLeg()
    {
        var w = _rig.LegWidth;
        var length = _rig.LegLength;
        var width = w + 16;
        var height = length + 8;
        var cx = width / 2f;
        var top = height - 4f;
        // Thickness follows size directly but broadness only weakly: at size 1, broadness 1 gives
        // 3.6 and broadness 2 about 4.4. The floor of 2.5 keeps small zombies' bones visible.
        var bone = MathF.Max(2.5f, 3.6f * _look.Size * MathF.Pow(_look.Broadness, 0.3f));
        var p = new Painter(width, height);
        p.Fill(Shape.Capsule(cx, 9, cx, top - 4, bone), Bone);
        var booted = _look.Armoured || _look.Rifle;
        if (booted)
        {
            // The boot reaches 5 px past the leg on the left and 1 px on the right, so the toe
            // points the way the zombie faces.
            p.Fill(Shape.Box(cx - w * 0.5f - 5, 3, w + 6, 11, 3), _look.Armoured ? Palette.Steel : Palette.Boot);
        }
        else
        {
            p.Fill(Shape.Capsule(cx + 1, 7, cx - w * 0.6f - 3, 5, bone * 0.9f), Bone);
        }
        // Rags end in a torn hem; the soldier's trousers reach the boots.
        var hem = top - length * (_look.Rifle ? 0.78f : 0.52f);
        // Painted after the bone so the cloth covers it. The points along the bottom run from 1 px
        // above `hem` to 7 px below it, which makes the tear.
        p.Fill(Shape.Polygon(
            new(cx - w / 2f, top + 2), new(cx + w / 2f, top + 2), new(cx + w / 2f, hem),
            new(cx + w * 0.2f, hem - 6), new(cx - w * 0.05f, hem + 1), new(cx - w * 0.3f, hem - 7),
            new(cx - w / 2f, hem - 1)), _look.Trousers);
        if (_look.Armoured)
        {
            // Shin plate, then the knee disc over its upper end; both come after the trousers so
            // they lie on the cloth.
            p.Fill(Shape.Box(cx - w * 0.45f, 12, w * 0.9f, length * 0.4f, 4), Palette.Steel);
            p.Fill(Shape.Circle(cx - 1, 14 + length * 0.4f, w * 0.42f), Palette.Steel);
        }
        return p.ToSprite(Named("leg"), Pivot(width, height, cx, top), Ppu);
    }

    /// <summary>
    /// The pivot is the bottom centre, so the torso leans from the hips. Armour is tested before
    /// broadness: an armoured look gets the breastplate however broad it is, and only the plain
    /// shirt can carry the rifleman's belt and strap.
    /// </summary>
    private Sprite DrawTorso()
    {
        var w = _rig.TorsoWidth;
        var h = _rig.TorsoHeight;
        var width = w + 16;
        var height = h + 12;
        var cx = width / 2f;
        // Room under the torso for cloth that hangs below it: the tabard's lowest point is 3 px
        // under this line, at y 2.
        const float bottom = 5f;
        var left = cx - w / 2f;
        var p = new Painter(width, height);
        if (_look.Armoured)
        {
            DrawArmour(p, left, bottom, w, h);
        }
        else if (_look.Broadness > 1.5f)
        {
            DrawHulk(p, left, bottom, w, h);
        }
        else
        {
            // A shirt with a ragged hem, torn open over the ribs.
            var hem = Shape.Polygon(new(left + w * 0.18f, bottom - 1), new(left + w * 0.3f, bottom + 8), new(left + w * 0.42f, bottom - 1))
                .Union(Shape.Polygon(new(left + w * 0.62f, bottom - 1), new(left + w * 0.72f, bottom + 6), new(left + w * 0.84f, bottom - 1)));
            // The notches start 1 px below the shirt's edge, so subtracting them cuts right
            // through the hem and leaves no thin strip.
            p.Fill(Shape.Box(left, bottom, w, h, 8).Minus(hem), _look.Shirt);
            Ribs(p, left + w * 0.12f, bottom + h * 0.32f, w * 0.42f, h * 0.46f);
            if (_look.Rifle)
            {
                p.Detail(Shape.Box(left, bottom + 4, w, 5), Palette.Boot);
                p.Detail(Shape.Capsule(left + w * 0.85f, bottom + h - 4, left + w * 0.2f, bottom + 9, 2.5f), Palette.Khaki);
            }
        }
        return p.ToSprite(Named("torso"), Pivot(width, height, cx, bottom), Ppu);
    }

    // A dark tear with three ribs across it.
    private static void Ribs(Painter p, float x, float y, float w, float h)
    {
        p.Detail(Shape.Polygon(new(x, y + h * 0.2f), new(x + w * 0.3f, y), new(x + w, y + h * 0.15f),
            new(x + w * 0.85f, y + h * 0.8f), new(x + w * 0.4f, y + h), new(x + w * 0.05f, y + h * 0.75f)), Socket);
        for (var i = 0; i < 3; i++)
        {
            // Ribs sit at 0.25, 0.47 and 0.69 of the tear's height, each dropping 2 px towards the
            // back. A fourth at this spacing would lie at 0.91, beyond the tear's lower corners
            // and close to its peak.
            var ry = y + h * (0.25f + 0.22f * i);
            p.Detail(Shape.Capsule(x + w * 0.1f, ry, x + w * 0.88f, ry - 2, 1.6f), Bone);
        }
    }

    // The big zombie: a barrel of a ribcage in an open vest and a belt.
    private void DrawHulk(Painter p, float left, float bottom, float w, float h)
    {
        var cx = left + w / 2f;
        p.Fill(Shape.Oval(cx, bottom + h * 0.5f, w * 0.5f, h * 0.5f), Bone);
        for (var i = 0; i < 4; i++)
        {
            var ry = bottom + h * (0.3f + 0.15f * i);
            p.Detail(Shape.Capsule(cx - w * 0.34f, ry, cx + w * 0.3f, ry + 3, 1.8f), Palette.ShadeOf(Bone));
        }
        p.Detail(Shape.Box(cx - 2, bottom + h * 0.2f, 4, h * 0.6f), Palette.ShadeOf(Bone));
        // The two vest panels cover about a quarter of the width each, from the left edge to 0.26
        // and from 0.76 to the right edge. They are painted over the ribs and leave the middle
        // half open.
        p.Fill(Shape.Box(left - 1, bottom, w * 0.26f, h - 4, 6), _look.Shirt);
        p.Fill(Shape.Box(left + w * 0.76f, bottom, w * 0.26f, h - 4, 6), _look.Shirt);
        p.Fill(Shape.Box(left + 2, bottom, w - 4, 7, 3), _look.Trousers);
    }

    // The boss: a riveted breastplate over a red tabard with a torn hem.
    private void DrawArmour(Painter p, float left, float bottom, float w, float h)
    {
        var cx = left + w / 2f;
        // The tabard goes first because its top, at 0.4 of the height, must disappear under the
        // breastplate, which starts at 0.3.
        p.Fill(Shape.Polygon(new(left + w * 0.12f, bottom + h * 0.4f), new(left + w * 0.88f, bottom + h * 0.4f),
            new(left + w * 0.84f, bottom - 2), new(left + w * 0.66f, bottom + 6), new(left + w * 0.5f, bottom - 3),
            new(left + w * 0.32f, bottom + 5), new(left + w * 0.16f, bottom - 2)), _look.Shirt);
        p.Fill(Shape.Box(left, bottom + h * 0.3f, w, h * 0.7f, 12), Palette.Steel);
        p.Detail(Shape.Box(cx - 1.5f, bottom + h * 0.36f, 3, h * 0.56f), Palette.ShadeOf(Palette.Steel));
        p.Detail(Shape.Box(left + 4, bottom + h - 9, w - 8, 5, 2), Palette.Gunmetal);
        for (var i = 0; i < 3; i++)
        {
            // Rivet rows at 0.42, 0.59 and 0.76 of the height, all on the plate, which spans 0.3
            // to 1.
            var ry = bottom + h * (0.42f + 0.17f * i);
            p.Detail(Shape.Circle(left + 7, ry, 2.2f), Palette.Gunmetal);
            p.Detail(Shape.Circle(left + w - 7, ry, 2.2f), Palette.Gunmetal);
        }
    }

    private Sprite DrawHead(HeadFrame f)
    {
        var s = f.Size;
        var p = new Painter(f.Width, f.Height);
        if (_look.Headgear == ZombieHeadgear.HornedHelm)
        {
            // Horns behind the helm: one sweeping forward, one back.
            p.Fill(Shape.Polygon(new(f.Cx - s * 0.3f, f.Cy + s * 0.3f), new(f.Cx - s * 0.62f, f.Cy + s * 0.95f),
                new(f.Cx - s * 0.1f, f.Cy + s * 0.42f)), Bone);
            p.Fill(Shape.Polygon(new(f.Cx + s * 0.15f, f.Cy + s * 0.4f), new(f.Cx + s * 0.55f, f.Cy + s * 1.0f),
                new(f.Cx + s * 0.38f, f.Cy + s * 0.25f)), Bone);
        }
        // Cranium, lower jaw and upper jaw are joined before filling, so they are painted as a
        // single shape without seams. The jaws reach 0.5 of the size to the left of the centre,
        // the cranium 0.42 to the right, which gives the skull its profile.
        var skull = Shape.Circle(f.Cx, f.Cy, s * 0.42f)
            .Union(Shape.Box(f.Cx - s * 0.5f, f.Base, s * 0.64f, s * 0.36f, 4))
            .Union(Shape.Box(f.Cx - s * 0.44f, f.Base + s * 0.2f, s * 0.52f, s * 0.32f, 5));
        p.Fill(skull, Bone);
        p.Detail(Shape.Box(f.Cx - s * 0.48f, f.Base + s * 0.16f, s * 0.5f, 2), Palette.Outline);
        for (var i = 0; i < 4; i++)
        {
            // Four upright slits crossing the mouth line, 0.12 of the size apart, from 0.44 to
            // 0.08 left of the centre.
            p.Detail(Shape.Box(f.Cx - s * 0.44f + i * s * 0.12f, f.Base + s * 0.06f, 1.5f, s * 0.2f), Palette.Outline);
        }
        var nose = new Vector2(f.Cx - s * 0.4f, f.Cy - s * 0.14f);
        p.Detail(Shape.Polygon(nose, nose + new Vector2(s * 0.08f, 0f), nose + new Vector2(s * 0.03f, s * 0.11f)), Socket);
        // The sockets come from the frame, so the eye sprites' lids and glows land exactly on
        // them.
        p.Detail(f.FrontSocket, Socket);
        p.Detail(f.BackSocket, Socket);
        // A crack in the skull. This tests broadness alone, without the armour check that comes
        // first in the torso and arm.
        if (_look.Broadness > 1.5f)
        {
            p.Detail(Shape.Capsule(f.Cx + s * 0.12f, f.Cy + s * 0.4f, f.Cx + s * 0.22f, f.Cy + s * 0.12f, 1f), Socket);
        }
        // A look with neither kind of headgear matches no case and keeps its bare skull.
        switch (_look.Headgear)
        {
            case ZombieHeadgear.Helmet:
                // The subtracted box reaches up to the circle's own centre, so exactly the upper
                // half is left as a dome; the brim below then covers the cut.
                p.Fill(Shape.Circle(f.Cx + s * 0.02f, f.Cy + s * 0.06f, s * 0.5f).Minus(Shape.Box(0, 0, f.Width, f.Cy + s * 0.06f)), _look.Shirt);
                p.Fill(Shape.Box(f.Cx - s * 0.64f, f.Cy + s * 0.03f, s * 1.26f, s * 0.1f, 2), _look.Shirt);
                p.Detail(Shape.Circle(f.Cx - s * 0.12f, f.Cy + s * 0.32f, s * 0.06f), ZombieLook.Rust);
                p.Detail(Shape.Circle(f.Cx + s * 0.22f, f.Cy + s * 0.2f, s * 0.04f), ZombieLook.Rust);
                break;
            case ZombieHeadgear.HornedHelm:
                // The cut is at 0.14 of the size above the skull's centre. The sockets end at
                // 0.12, so the steel cap stops just clear of the eyes.
                p.Fill(Shape.Circle(f.Cx + s * 0.03f, f.Cy + s * 0.05f, s * 0.5f).Minus(Shape.Box(0, 0, f.Width, f.Cy + s * 0.14f)), Palette.Steel);
                p.Fill(Shape.Box(f.Cx - s * 0.09f, f.Cy - s * 0.22f, s * 0.09f, s * 0.48f, 2), Palette.Steel);
                // The cheek plate starts 0.2 behind the centre, just past the back socket, whose
                // edge is at 0.19. Moving a socket in `HeadFrame` means checking this plate and
                // the nose guard too.
                p.Fill(Shape.Box(f.Cx + s * 0.2f, f.Cy - s * 0.3f, s * 0.24f, s * 0.5f, 4), Palette.Steel);
                break;
        }
        return p.ToSprite(Named("head"), f.Pivot, Ppu);
    }

    /// <summary>
    /// The canvas has the head's size and pivot and is otherwise left unpainted, so this sprite can
    /// be laid straight over the head. Open eyes add only glows and let the head's sockets show;
    /// closed eyes must cover those sockets with bone.
    /// </summary>
    private Sprite DrawEyes(HeadFrame f, bool closed)
    {
        var p = new Painter(f.Width, f.Height);
        if (closed)
        {
            // Bone lids over the sockets, a dark slit across each.
            p.Fill(f.FrontSocket, Bone);
            p.Fill(f.BackSocket, Bone);
            p.Detail(Shape.Box(f.FrontCentre.X - f.FrontRadius * 0.8f, f.FrontCentre.Y - 1, f.FrontRadius * 1.6f, 2), Socket);
            p.Detail(Shape.Box(f.BackCentre.X - f.BackRadius * 0.8f, f.BackCentre.Y - 1, f.BackRadius * 1.6f, 2), Socket);
        }
        else
        {
            // For a skull of 40 px the plain glow has a radius of 1.8. An armoured look gets 3,
            // with a translucent halo of 6.6 beneath it, wider than the 5.2 front socket, and a
            // bright core of 1.35 on top.
            var glow = f.Size * (_look.Armoured ? 0.075f : 0.045f);
            foreach (var centre in new[] { f.FrontCentre, f.BackCentre })
            {
                if (_look.Armoured)
                {
                    p.Detail(Shape.Circle(centre.X, centre.Y, glow * 2.2f), _look.EyeGlow.WithAlpha((byte)110));
                }
                p.Detail(Shape.Circle(centre.X, centre.Y, glow), _look.EyeGlow);
                if (_look.Armoured)
                {
                    p.Detail(Shape.Circle(centre.X, centre.Y, glow * 0.45f), HotCore);
                }
            }
        }
        return p.ToSprite(Named(closed ? "eyes-closed" : "eyes-open"), f.Pivot, Ppu);
    }

    /// <summary>
    /// The pivot is the shoulder, 6 px below the canvas top. Sleeve or armour goes over the bone,
    /// and the hand comes last so that it lies over the gauntlet.
    /// </summary>
    private Sprite DrawArm()
    {
        var aw = _rig.ArmWidth;
        var length = _rig.ArmLength;
        var width = aw * 3 + 20;
        var height = length + 14;
        var cx = width / 2f;
        var top = height - 6f;
        // Always y 14, as the canvas is 14 px taller than the arm; the fingers need that room,
        // since they reach 10 px below the hand.
        var hand = height - (float)length;
        var p = new Painter(width, height);
        p.Fill(Shape.Capsule(cx, top, cx, hand + 2, aw * 0.32f), Bone);
        p.Fill(Shape.Circle(cx, top - length * 0.5f, aw * 0.42f), Bone);
        if (_look.Armoured)
        {
            p.Fill(Shape.Box(cx - aw * 0.55f, hand + 2, aw * 1.1f, length * 0.32f, 4), Palette.Steel);
            p.Fill(Shape.Circle(cx, top - 4, aw * 0.95f), Palette.Steel);
        }
        else if (_look.Broadness > 1.5f)
        {
            // The big zombie's arms are bare in its open vest: a thick upper bone.
            p.Fill(Shape.Capsule(cx, top, cx, top - length * 0.45f, aw * 0.5f), Bone);
        }
        else
        {
            p.Fill(Shape.Capsule(cx, top, cx, top - length * 0.36f, aw * 0.8f), _look.Shirt);
        }
        // The floor takes over for arms narrower than 10 px.
        var finger = MathF.Max(1.6f, aw * 0.16f);
        p.Fill(Shape.Circle(cx, hand, aw * 0.45f)
            .Union(Shape.Capsule(cx, hand - 2, cx - aw * 0.55f, hand - 9, finger))
            .Union(Shape.Capsule(cx, hand - 2, cx, hand - 10, finger))
            .Union(Shape.Capsule(cx, hand - 2, cx + aw * 0.5f, hand - 8, finger)), Bone);
        return p.ToSprite(Named("arm"), Pivot(width, height, cx, top), Ppu);
    }

    private Sprite DrawShadow()
    {
        // Breadth widens the shadow, but less than in proportion, and leaves its depth alone. At
        // size 1 and broadness 2, `rx` is about 45.3 and the canvas 94 px wide; the 4 spare pixels
        // absorb the rounding down.
        var rx = 26f * _look.Size * MathF.Pow(_look.Broadness, 0.8f);
        var ry = 7f * _look.Size;
        var width = (int)(rx * 2f) + 4;
        var height = (int)(ry * 2f) + 4;
        return new Painter(width, height)
            .Fill(Shape.Oval(width / 2f, height / 2f, rx, ry), Palette.Shadow, Palette.Shadow, outlined: false)
            .ToSprite(Named("shadow"), new Vector2(0.5f, 0.5f), Ppu);
    }

    private (Sprite Back, Sprite Fill, Vector3 FillAt) DrawBar()
    {
        const int width = 64;
        const int height = 14;
        const int fill = 52;
        var back = new Painter(width, height).Fill(Shape.Box(3, 3, width - 6, height - 6, 3), Socket)
            .ToSprite(Named("bar"), new Vector2(0.5f, 0.5f), Ppu);
        // The back's pivot is its centre, so a fill 52 px wide must start 26 px to the left to be
        // centred when full.
        return (back, FillSprite(fill, 4, false), ZombieRig.Local(-fill / 2f, 0f));
    }

    // The boss's bar is wide, tall and framed in gold: a player should find it at a glance.
    private (Sprite Back, Sprite Fill, Vector3 FillAt) DrawBossBar()
    {
        const int width = 176;
        const int height = 28;
        const int fill = 152;
        // Gold frame, then a dark slot of 156 by 12 px. The 152 by 10 fill leaves 2 px of the slot
        // at each end and 1 px above and below; change these sizes together.
        var back = new Painter(width, height)
            .Fill(Shape.Box(3, 3, width - 6, height - 6, 7), Gold)
            .Detail(Shape.Box(10, 8, width - 20, height - 16, 2), Socket)
            .ToSprite(Named("bar"), new Vector2(0.5f, 0.5f), Ppu);
        return (back, FillSprite(fill, 10, true), ZombieRig.Local(-fill / 2f, 0f));
    }

    private Sprite FillSprite(int width, int height, bool glint)
    {
        // The red covers the whole canvas with no margin, so the pivot on the left edge is also
        // the visible edge and the bar stays put there as it shrinks.
        var p = new Painter(width, height).Detail(Shape.Box(0, 0, width, height), BarRed);
        if (glint)
        {
            p.Detail(Shape.Box(0, height - 3, width, 2), BarGlint);
        }
        return p.ToSprite(Named("bar-fill"), new Vector2(0f, 0.5f), Ppu);
    }

    // A rusty bolt rifle pointing left, held under the receiver just below the barrel, so the muzzle (the
    // barrel's left end) stays close to the hand's height.
    private Sprite DrawRifle(out Vector3 muzzle)
    {
        const int width = 104;
        const int height = 30;
        const float gripX = 66f;
        const float gripY = 15.5f;
        // The barrel goes first, so the receiver hides its last 9 px; the grip and the stock then
        // overlap the receiver.
        var p = new Painter(width, height)
            .Fill(Shape.Box(3, 16, 58, 5, 2), Color.Lerp(Palette.Gunmetal, ZombieLook.Rust, 0.35f))
            .Fill(Shape.Box(52, 12, 24, 10, 2), ZombieLook.Rust)
            .Fill(Shape.Polygon(new(58, 13), new(66, 13), new(64, 3), new(57, 4)), Palette.Gunmetal)
            .Fill(Shape.Polygon(new(74, 20), new(101, 16), new(101, 4), new(74, 11)), Palette.Wood)
            .Detail(Shape.Box(6, 21, 3, 3), Palette.Gunmetal)
            .Detail(Shape.Circle(22, 18.5f, 1.8f), ZombieLook.Rust)
            .Detail(Shape.Circle(40, 18.5f, 1.4f), ZombieLook.Rust);
        // The middle of the barrel's left end, taken from its box above (x 3, y 16 to 21),
        // relative to the grip: 63 px ahead and 3 px up. If the barrel or the grip moves, this
        // must follow.
        muzzle = ZombieRig.Local(3f - gripX, 18.5f - gripY);
        return p.ToSprite(Named("rifle"), Pivot(width, height, gripX, gripY), Ppu);
    }

    /// <summary>The head's canvas: where the skull, its sockets and its pivot (the neck) lie.</summary>
    private readonly struct HeadFrame
    {
        public HeadFrame(int size, bool horns)
        {
            Size = size;
            Width = size + 22;
            // Horns need the extra height: the taller tip ends 1.55 sizes above `Base`. For a 40
            // px skull that is y 70 on a canvas of 84, where the hornless canvas would be only 60.
            Height = (int)(size * (horns ? 1.6f : 1f)) + 20;
            Cx = Width / 2f + 2f;
            Base = 8f;
            Cy = Base + size * 0.55f;
            FrontCentre = new Vector2(Cx - size * 0.2f, Cy - size * 0.01f);
            FrontRadius = size * 0.13f;
            BackCentre = new Vector2(Cx + size * 0.08f, Cy + size * 0.01f);
            BackRadius = size * 0.11f;
            // The neck, a little behind and above the skull's lower edge. Dividing by the actual
            // height keeps it on the same pixel with or without horns: for a 40 px skull y is
            // 12.8, which is 0.21 of 60 or 0.15 of 84.
            Pivot = new Vector2((Cx + size * 0.12f) / Width, (Base + size * 0.12f) / Height);
        }

        public int Size { get; }

        public int Width { get; }

        public int Height { get; }

        public float Cx { get; }

        public float Cy { get; }

        public float Base { get; }

        /// <summary>
        /// The front eye is the left one, towards the face, and slightly the larger of the two.
        /// </summary>
        public Vector2 FrontCentre { get; }

        public float FrontRadius { get; }

        public Vector2 BackCentre { get; }

        public float BackRadius { get; }

        public Vector2 Pivot { get; }

        public Shape FrontSocket => Shape.Circle(FrontCentre.X, FrontCentre.Y, FrontRadius);

        public Shape BackSocket => Shape.Circle(BackCentre.X, BackCentre.Y, BackRadius);
    }
}
