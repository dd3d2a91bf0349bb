using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// Depth sorting for a particle effect (blood, a death burst): its particle renderers, those switched on at
/// start-up, get their authored orders shifted by a height (see <see cref="DepthOrder"/>). A hit spawns
/// the effect and calls <see cref="Initial"/> with the victim's height and transform; from then on a
/// per-frame routine follows the victim's height, rewriting the orders only when it moved by more than
/// <see cref="MoveThreshold"/> since the previous frame. The routine stops when the effect is
/// deactivated (despawned); the victim is never owned, only read. The routine is a reusable one, made at
/// the first call, so later spawns allocate nothing.
/// </summary>
public sealed class FXSortingLayerBaseOnYAxis : Component
{
    /// <summary>World units the followed height must move between two frames before the orders are rewritten.</summary>
    public const float MoveThreshold = 0.01f;

    /// <summary>Only <see cref="TypeSorting.OneTime"/> acts by itself, on activation; the others wait for <see cref="Initial"/>.</summary>
    public TypeSorting typeSorting = TypeSorting.Update;

    internal ParticleSystem[]? particleRenders;

    internal int[]? defaultSortingLayers;

    /// <summary>The object whose height the effect takes; set by <see cref="Initial"/>, kept after it.</summary>
    public Transform? followTranform;

    internal float lastPosYAxist;

    private Routine? _follow;
    private ReusableRoutine? _following;

    public int offset = DepthOrder.DefaultOffset;

    /// <summary>
    /// Sorts by <paramref name="yAxis"/>; with a <paramref name="followTranform"/> the effect then follows
    /// that object's height every frame. A call while the routine runs starts it again, following the
    /// latest target.
    /// </summary>
    public void Initial(float yAxis, Transform? followTranform)
    {
        if (particleRenders == null)
        {
            Gather();
        }
        Apply(yAxis);
        if (followTranform == null)
        {
            return;
        }
        this.followTranform = followTranform;
        lastPosYAxist = followTranform.Position.Y;
        _follow = StartRoutine(Follow());
    }

    protected override void Awake() => Gather();

    protected override void OnEnable()
    {
        if (typeSorting == TypeSorting.OneTime)
        {
            Apply(Transform.Position.Y);
        }
    }

    protected override void OnDisable()
    {
        StopRoutine(_follow);
        _follow = null;
    }

    private ReusableRoutine Follow() => _following ??= new ReusableRoutine(FollowStep);

    private Wait? FollowStep(int step)
    {
        if (followTranform != null)
        {
            var y = followTranform.Position.Y;
            if (MathF.Abs(lastPosYAxist - y) > MoveThreshold)
            {
                Apply(y);
            }
            lastPosYAxist = y;
        }
        return Wait.NextFrame;
    }

    private void Gather()
    {
        var found = new List<ParticleSystem>();
        CollectSwitchedOn(SceneObject, found);
        particleRenders = [.. found];
        defaultSortingLayers = new int[found.Count];
        for (var i = 0; i < found.Count; i++)
        {
            defaultSortingLayers[i] = found[i].RendererSortingOrder;
        }
    }

    /// <summary>
    /// The systems on <paramref name="o"/> and on every descendant switched on below it. Decided by the
    /// objects' own switches, because start-up runs before the children's activation has been refreshed.
    /// </summary>
    private static void CollectSwitchedOn(SceneObject o, List<ParticleSystem> into)
    {
        o.GetComponents(into);
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                CollectSwitchedOn(child, into);
            }
        }
    }

    private void Apply(float y)
    {
        var renderers = particleRenders!;
        var authored = defaultSortingLayers!;
        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i].RendererSortingOrder = DepthOrder.At(authored[i], y, offset);
        }
    }
}
