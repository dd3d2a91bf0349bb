using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Missions;

/// <summary>
/// How the helicopter takes the hero, so the player sees it happen: it flies in from beyond the left
/// edge of the view at a height just under the HUD, slows to a hover above the hero, lowers a rope and
/// lifts the hero up to its cabin; only then does the hero leave the world. The hero has been taken out
/// of play at the start (<see cref="Rudev.BeginRescue"/>: no controls, no harm), so nothing on the
/// street changes the outcome meanwhile. The mission was recorded as completed before the flight began.
///
/// Timing. <see cref="Begin"/> is called from the helicopter's first frame; the frame updates then run
/// the approach for <see cref="approachSeconds"/> and the lift for <see cref="liftSeconds"/> of scaled
/// game time (a pause holds both). The helicopter's arrive clip lasts their sum, so its leave clip,
/// which carries the body away from the hover point, starts the moment the hero is aboard.
///
/// Layout. The root stays where the level placed it; <see cref="flight"/> (a child) carries the body
/// to the hover point, and the clips key the body below it. <see cref="rope"/> hangs from
/// <see cref="pickUpPoint"/> and is one world unit long at scale 1, drawn downwards.
/// </summary>
public sealed class HelicopterRescue : Component
{
    public override int UpdateOrder => SystemOrder.Level;

    /// <summary>Moves the body from its entry point to the hover point.</summary>
    public Transform? flight;

    /// <summary>The point under the body where the rope hangs and the hero climbs in.</summary>
    public Transform? pickUpPoint;

    /// <summary>The rope, hidden until the lift.</summary>
    public Transform? rope;

    /// <summary>Game seconds from the entry point to the hover point.</summary>
    public float approachSeconds = 1.6f;

    /// <summary>Game seconds the hero takes to rise from the street to the cabin.</summary>
    public float liftSeconds = 1.1f;

    /// <summary>World units under the view's top edge kept clear for the HUD's top bar.</summary>
    public float hudBand = 1.6f;

    /// <summary>World units the hull reaches above the body's origin.</summary>
    public float bodyTop = 1.7f;

    /// <summary>World units beyond the view's left edge where the body enters.</summary>
    public float entryBeyondEdge = 3f;

    /// <summary>Height above the hero's feet where the rope takes hold of it.</summary>
    public float ropeGrip = 1.3f;

    private Rudev? _hero;
    private float _clock;
    private Vector3 _entry;
    private Vector3 _hover;
    private float _heroFrom;
    private float _heroTo;

    /// <summary>Game seconds from <see cref="Begin"/> until the hero is aboard.</summary>
    public float Seconds => approachSeconds + liftSeconds;

    /// <summary>The hero is on the street or on the rope; false once aboard (or before the call).</summary>
    public bool InProgress => _hero != null;

    /// <summary>Starts the flight to <paramref name="hero"/>, which has been taken out of play.</summary>
    public void Begin(Rudev hero)
    {
        _hero = hero;
        _clock = 0f;
        var camera = World.Rendering.MainCamera;
        var cameraAt = camera?.Transform.Position ?? Vector3.Zero;
        var halfHeight = camera?.OrthographicSize ?? Camera.DefaultOrthographicSize;
        var halfWidth = camera?.HalfWidth ?? halfHeight;
        var hoverY = cameraAt.Y + halfHeight - hudBand - bodyTop;
        var heroAt = hero.Transform.Position;
        var root = Transform.Position;
        _hover = new Vector3(heroAt.X, hoverY, 0f) - root;
        _entry = new Vector3(cameraAt.X - halfWidth - entryBeyondEdge, hoverY, 0f) - root;
        var pickUpDepth = pickUpPoint != null && flight != null ? pickUpPoint.Position.Y - flight.Position.Y : 0f;
        _heroFrom = heroAt.Y;
        _heroTo = MathF.Max(heroAt.Y, hoverY + pickUpDepth);
        if (flight != null)
        {
            flight.LocalPosition = _entry;
        }
        rope?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_hero == null)
        {
            return;
        }
        _clock += Time.DeltaTime;
        if (flight != null)
        {
            flight.LocalPosition = Vector3.Lerp(_entry, _hover, Ease(_clock / approachSeconds));
        }
        if (_clock < approachSeconds)
        {
            return;
        }
        var lift = (_clock - approachSeconds) / liftSeconds;
        var hero = _hero.Transform;
        var at = hero.Position;
        hero.Position = at with { Y = _heroFrom + (_heroTo - _heroFrom) * Ease(lift) };
        HangRope(hero.Position.Y + ropeGrip);
        if (lift >= 1f)
        {
            rope?.SceneObject.SetActive(false);
            _hero.SceneObject.SetActive(false);
            _hero = null;
        }
    }

    protected override void OnDisable() => _hero = null;

    // Shows the rope from the pick-up point down to the height it holds the hero at.
    private void HangRope(float bottom)
    {
        if (rope == null || pickUpPoint == null)
        {
            return;
        }
        var length = pickUpPoint.Position.Y - bottom;
        rope.SceneObject.SetActive(length > 0f);
        rope.LocalScale = new Vector3(1f, MathF.Max(length, 0f), 1f);
    }

    // Smooth start and stop over t in [0, 1]; t outside is held at its end.
    private static float Ease(float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        return c * c * (3f - 2f * c);
    }
}
