using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Combat;

/// <summary>
/// A zombie's blow, on its hit area. The attack state switches the area on; the first frame in which a
/// collider overlaps the circle of <see cref="radius"/> around the area, the first one the query reports
/// takes <see cref="damage"/> (through the receiver on its object or nearest ancestor) and the area
/// switches itself off, so one activation lands at most one blow. With nothing in reach the area stays
/// on until the attack state switches it off.
/// </summary>
public sealed class MeleeWeapon : Component
{
    public override int UpdateOrder => SystemOrder.Street;

    public const float DefaultRadius = 0.2f;

    public int damage;

    /// <summary>What the blow strikes; every collider there needs a damage receiver on its object or an ancestor.</summary>
    public LayerMask layerCanDamage;

    /// <summary>World units around the area's position.</summary>
    public float radius = DefaultRadius;

    protected override void Update()
    {
        var position = Transform.Position;
        var hit = World.Physics.CircleCast(new Vector2(position.X, position.Y), radius, Vector2.Zero, 0f, layerCanDamage);
        if (!hit.Hit)
        {
            return;
        }
        hit.SceneObject!.GetComponentInParent<ITakeDamage>()?.GetDamage(damage, new Vector3(hit.Point, 0f));
        SceneObject.SetActive(false);
    }
}
