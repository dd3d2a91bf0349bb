using System.Numerics;

namespace SkeletonStreet.Game.Core;

/// <summary>
/// Something that loses hit points when struck: the hero, a zombie, an obstacle. Bullets and melee hit
/// areas look it up on the struck object or its nearest ancestor and call it once per hit, on the main
/// thread, during the frame the hit is found.
/// </summary>
public interface ITakeDamage
{
    /// <summary>
    /// Takes <paramref name="damage"/> hit points. <paramref name="postionGetDamage"/> is the world point of
    /// the hit with z = 0; receivers place and mirror their blood by it.
    /// </summary>
    void GetDamage(int damage, Vector3 postionGetDamage);
}
