using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// Draws a sprite object (a zombie, a bullet) in front of whatever stands higher on the street: every
/// sprite renderer below it gets its authored order shifted by the object's height (see
/// <see cref="DepthOrder"/>). The renderers, inactive ones included, and their authored orders are
/// gathered once, at start-up (or by the first <see cref="Initial"/> if that comes earlier), so
/// renderers added later are not sorted. An <see cref="TypeSorting.Update"/> sorter follows its own
/// height with a per-frame routine that rewrites the orders only when the height moved by more than
/// <see cref="MoveThreshold"/> since the previous frame; deactivation stops that routine and only the
/// next activation or <see cref="Initial"/> call starts it again. The routine is a reusable one, made at
/// the first start, so later starts allocate nothing.
/// </summary>
public sealed class SortingLayerBaseOnYAxis : Component
{
    /// <summary>World units the height must move between two frames before the orders are rewritten.</summary>
    public const float MoveThreshold = 0.001f;

    public TypeSorting type = TypeSorting.Initial;

    internal SpriteRenderer[]? elementSprites;

    internal int[]? defaultSortingLayers;

    internal float lastPosYAxist;

    private Routine? _follow;
    private ReusableRoutine? _following;

    public int offset = DepthOrder.DefaultOffset;

    /// <summary>
    /// Sorts by <paramref name="yAxis"/> and keeps <paramref name="typeSorting"/> as the sorter's type,
    /// stopping a running follow routine first. With <see cref="TypeSorting.Update"/> the object's own
    /// height overrides <paramref name="yAxis"/> at once and the follow routine starts (the object must
    /// be active for it to run). Called by the spawner right after a spawn.
    /// </summary>
    public void Initial(float yAxis, TypeSorting typeSorting)
    {
        type = typeSorting;
        StopRoutine(_follow);
        _follow = null;
        if (elementSprites == null)
        {
            Gather();
        }
        Apply(yAxis);
        if (type == TypeSorting.Update)
        {
            BeginFollowing();
        }
    }

    protected override void Awake() => Gather();

    protected override void OnEnable()
    {
        switch (type)
        {
            case TypeSorting.Update:
                BeginFollowing();
                break;
            case TypeSorting.OneTime:
                Apply(Transform.Position.Y);
                break;
        }
    }

    protected override void OnDisable()
    {
        StopRoutine(_follow);
        _follow = null;
    }

    private void BeginFollowing()
    {
        var y = Transform.Position.Y;
        Apply(y);
        lastPosYAxist = y;
        _follow = StartRoutine(Follow());
    }

    private ReusableRoutine Follow() => _following ??= new ReusableRoutine(FollowStep);

    private Wait? FollowStep(int step)
    {
        var y = Transform.Position.Y;
        if (MathF.Abs(lastPosYAxist - y) > MoveThreshold)
        {
            Apply(y);
        }
        lastPosYAxist = y;
        return Wait.NextFrame;
    }

    private void Gather()
    {
        var found = new List<SpriteRenderer>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        elementSprites = [.. found];
        defaultSortingLayers = new int[found.Count];
        for (var i = 0; i < found.Count; i++)
        {
            defaultSortingLayers[i] = found[i].SortingOrder;
        }
    }

    private void Apply(float y)
    {
        var renderers = elementSprites!;
        var authored = defaultSortingLayers!;
        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i].SortingOrder = DepthOrder.At(authored[i], y, offset);
        }
    }
}
