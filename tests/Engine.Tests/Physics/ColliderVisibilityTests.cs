/*
 * Checks which colliders a query can see as objects and colliders are switched off, destroyed,
 * turned back on, cloned from templates, made triggers or moved to another layer. The tests change
 * a live scene through the PhysicsFixture and query straight afterwards with no frame step
 * between, so a change has to count at once. Many use a near and a far box on one ray: the name of
 * the box hit tells whether the near one was visible.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Physics;

public sealed class ColliderVisibilityTests
{
    /// <summary>
    /// The ways to take a collider out of play. A new value needs a case in the switch below;
    /// without one "near" stays on and the test fails.
    /// </summary>
    public enum SwitchOff
    {
        ColliderDisabled,
        ObjectInactive,
        ParentInactive,
        ObjectDestroyed,
        ColliderDestroyed,
    }

    [Theory]
    [InlineData(SwitchOff.ColliderDisabled)]
    [InlineData(SwitchOff.ObjectInactive)]
    [InlineData(SwitchOff.ParentInactive)]
    [InlineData(SwitchOff.ObjectDestroyed)]
    [InlineData(SwitchOff.ColliderDestroyed)]
    public void A_switched_off_collider_is_invisible_to_queries_and_the_one_behind_is_hit(SwitchOff how)
    {
        var f = new PhysicsFixture();
        // The parent has no collider of its own, so it does not add to the collider count checked
        // at the end.
        var parent = f.World.CreateObject("parent");
        var near = f.Box("near", 2f, 0f);
        near.Transform.SetParent(parent.Transform);
        f.Box("far", 4f, 0f);

        switch (how)
        {
            case SwitchOff.ColliderDisabled: near.Enabled = false; break;
            case SwitchOff.ObjectInactive: near.SceneObject.SetActive(false); break;
            case SwitchOff.ParentInactive: parent.SetActive(false); break;
            case SwitchOff.ObjectDestroyed: f.World.DestroyImmediate(near.SceneObject); break;
            case SwitchOff.ColliderDestroyed: f.World.DestroyImmediate(near); break;
        }

        Assert.Equal("far", f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).SceneObject?.Name);
        Assert.Null(f.Physics.OverlapCircle(new Vector2(2f, 0f), 0.1f, LayerMask.Everything));
        // Only "far" is left. The count shows that the collider has left the physics world and is
        // not merely skipped by queries.
        Assert.Equal(1, f.Physics.ColliderCount);
    }

    [Fact]
    public void Switching_back_on_makes_the_collider_visible_where_it_now_stands()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", 2f, 0f);
        box.SceneObject.SetActive(false);
        box.Transform.Position = new Vector3(5f, 0f, 0f);
        // Two switches are now off. Activating the object alone must not bring the collider back
        // while Enabled is still false.
        box.Enabled = false;
        box.SceneObject.SetActive(true);
        Assert.False(f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything));

        box.Enabled = true;
        // The near side of the box at x = 5. A result of 1.5 would mean the move made while it was
        // off had been lost.
        Assert.Equal(4.5f, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).Distance);
    }

    [Fact]
    public void Templates_are_never_hit_and_their_clones_carry_the_box_settings()
    {
        var f = new PhysicsFixture();
        var template = f.World.CreateTemplate("pickup");
        var box = template.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 4f);
        box.Offset = new Vector2(0.5f, 1f);
        box.IsTrigger = true;
        // A template's collider is not registered, so it cannot be hit wherever it stands.
        Assert.Equal(0, f.Physics.ColliderCount);

        var clone = f.World.Instantiate(template, new Vector3(10f, 0f, 0f), Quaternion.Identity);

        var collider = Assert.IsType<BoxCollider2D>(f.Physics.OverlapCircle(new Vector2(10.5f, 1f), 0.1f, LayerMask.Everything));
        Assert.Same(clone, collider.SceneObject);
        Assert.True(collider.IsTrigger);
        // The clone stands at (10, 0) and the offset puts the box centre at (10.5, 1). Half of the
        // 2 by 4 size on either side gives 9.5 to 11.5 and -1 to 3.
        Assert.Equal(new Bounds2D(new Vector2(9.5f, -1f), new Vector2(11.5f, 3f)), collider.Bounds);
    }

    [Fact]
    public void Triggers_are_hit_unless_the_world_says_otherwise()
    {
        var f = new PhysicsFixture();
        var trigger = f.Box("trigger", 2f, 0f, trigger: true);
        f.Box("solid", 4f, 0f);
        Assert.Same(trigger, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).Collider);

        f.Physics.QueriesHitTriggers = false;
        Assert.Equal("solid", f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).SceneObject?.Name);

        // QueriesHitTriggers is still false here, so the box is found again only because it
        // stopped being a trigger.
        trigger.IsTrigger = false;
        Assert.Same(trigger, f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).Collider);
    }

    [Fact]
    public void A_layer_change_on_a_live_object_is_seen_by_the_next_query()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", 2f, 0f);
        // Set after the collider has gone live on layer 0, so a layer remembered from creation
        // would fail both checks.
        box.SceneObject.Layer = 5;
        Assert.False(f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Of(0)));
        Assert.True(f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Of(5)));
    }
}
