using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Combat;

/// <summary>
/// The hero's melee hit area, live only while the attack animation holds it switched on: one activation
/// is one swing. Every frame it strikes every collider overlapping a circle of <see cref="radius"/>
/// around its position, in the order the query reports them, but each struck object only once per
/// swing: the objects already struck are remembered until the area is switched off. The receiver is
/// found on the struck object or its nearest ancestor, so a receiver with two separately struck objects
/// in reach takes two hits. Main thread only; a frame allocates nothing once the hit buffer has grown.
/// </summary>
public sealed class MeeleeWeaponPlayer : Component
{
    public override int UpdateOrder => SystemOrder.Hero;

    public const float DefaultRadius = 0.2f;

    /// <summary>Damage per struck object per swing.</summary>
    public int damage;

    /// <summary>What the blade strikes; every collider there needs a damage receiver on its object or an ancestor.</summary>
    public LayerMask layerCanDamage;

    /// <summary>World units around the area's position.</summary>
    public float radius = DefaultRadius;

    /// <summary>The objects this swing has struck; made at start-up, emptied at each deactivation.</summary>
    internal List<Transform>? listObjectGetDamage;

    private readonly List<RaycastHit2D> _hits = [];

    protected override void Awake() => listObjectGetDamage = [];

    protected override void Update()
    {
        var struck = listObjectGetDamage!;
        var position = Transform.Position;
        var count = World.Physics.CircleCastAll(
            new Vector2(position.X, position.Y), radius, Vector2.Zero, 0f, layerCanDamage, _hits);
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            var target = hit.Transform!;
            if (struck.Contains(target))
            {
                continue;
            }
            target.SceneObject.GetComponentInParent<ITakeDamage>()?.GetDamage(damage, new Vector3(hit.Point, 0f));
            struck.Add(target);
        }
    }

    protected override void OnDisable() => listObjectGetDamage?.Clear();
}
