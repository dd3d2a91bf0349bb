using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// One arm sprite of the hero. The loadout swaps its sprite when the weapon's grip changes; the hero's
/// death hides the arm's children (the hand-held parts). The renderer is the arm's own, found at
/// start-up; an arm without one ignores the sprite swaps.
/// </summary>
public sealed class RudevArmController : Component
{
    /// <summary>Shown for one-handed and melee grips.</summary>
    public Sprite? spriteOnHandWp;

    /// <summary>Shown for two-handed grips.</summary>
    public Sprite? spriteTwoHandWp;

    public SpriteRenderer? sprHand;

    public void ChangeToOneHand() => Show(spriteOnHandWp);

    public void ChangeToTwoHand() => Show(spriteTwoHandWp);

    /// <summary>Deactivates every direct child of the arm; the arm itself stays shown.</summary>
    public void HandDead()
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.SetActive(false);
        }
    }

    protected override void Awake() => sprHand = GetComponent<SpriteRenderer>();

    private void Show(Sprite? sprite)
    {
        if (sprHand != null)
        {
            sprHand.Sprite = sprite;
        }
    }
}
