/*
 * Checks what Instantiate carries from a template to its clone, and that templates stay out of
 * play. Rig has one member for each kind of state: plain values, references inside and outside the
 * template, a list, a nested data object and a private list. The tests fill a Rig on a template,
 * instantiate it and compare the two. The Awakes counter shows that start-up runs on the clone and
 * not on the template.
 */
using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Scenes;

public sealed class CloningTests
{
    [TemplateData]
    private sealed class Tuning
    {
        public float Speed;
    }

    private sealed class Rig : Behaviour
    {
        /// <summary>
        /// Not carried over by cloning: the template's 9 is absent from the copy, which has its own
        /// empty list.
        /// </summary>
        private readonly List<int> _scratch = [];

        public int Health = 10;

        public Transform? Hand;

        public SceneObject? Outside;

        public List<Transform> Bones = [];

        public Tuning Tuning = new();

        public float Scale { get; set; } = 1f;

        public int Awakes { get; private set; }

        public List<int> Scratch => _scratch;

        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Clone_copies_settings_remaps_inner_references_and_keeps_outer_ones()
    {
        var world = new World();
        var outside = world.CreateObject("outside");
        var template = world.CreateTemplate("Zombie");
        template.Tag = "Enemy";
        template.Layer = 3;
        var hand = world.CreateTemplate("Hand", template.Transform);
        hand.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        var rig = template.AddComponent<Rig>();
        rig.Health = 42;
        rig.Hand = hand.Transform;
        rig.Outside = outside;
        rig.Bones = [hand.Transform];
        rig.Tuning.Speed = 3f;
        rig.Scale = 0.7f;
        rig.Enabled = false;
        rig.Scratch.Add(9);
        Assert.Equal(0, rig.Awakes);

        var clone = world.Instantiate(template, new Vector3(4, -2, 0), Quaternion.Identity);
        var copy = clone.GetComponent<Rig>()!;

        Assert.NotSame(rig, copy);
        Assert.Equal(("Zombie", "Enemy", 3), (clone.Name, clone.Tag, clone.Layer));
        Assert.Equal(42, copy.Health);
        Assert.Equal(0.7f, copy.Scale);
        Assert.False(copy.Enabled);
        // References into the template must point at the clone's own child; otherwise moving the
        // copy's hand would move the template's.
        Assert.Same(clone.Transform.Find("Hand"), copy.Hand);
        Assert.Same(copy.Hand, copy.Bones[0]);
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(rig.Tuning, copy.Tuning);
        Assert.Equal(3f, copy.Tuning.Speed);
        Assert.Empty(copy.Scratch);
        // Awake runs even though the copy is disabled.
        Assert.Equal(1, copy.Awakes);
        // The root's position plus the hand's offset: 4 + 0.5 and -2 + 1.
        Assert.Equal(new Vector3(4.5f, -1f, 0f), copy.Hand!.Position);
    }

    [Fact]
    public void Templates_are_never_live_and_not_found()
    {
        var world = new World();
        var template = world.CreateTemplate("Bomb");
        template.AddComponent<Rig>();
        Assert.False(template.ActiveInHierarchy);
        // Asking for inactive objects does not bring templates in either.
        Assert.Null(world.FindObjectOfType<Rig>(includeInactive: true));
        Assert.Null(world.Find("Bomb"));
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_clone()
    {
        var world = new World();
        var template = world.CreateTemplate("Fx");
        template.SetActive(false);
        var rig = template.AddComponent<Rig>();
        var clone = world.Instantiate(template);
        Assert.False(clone.ActiveSelf);
        // The clone keeps the template's inactive state, so its Awake waits for this call.
        clone.SetActive(true);
        Assert.Equal(1, clone.GetComponent<Rig>()!.Awakes);
        Assert.Equal(0, rig.Awakes);
    }
}
