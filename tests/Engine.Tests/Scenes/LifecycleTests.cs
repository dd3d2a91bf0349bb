/*
 * Fixes the order in which the world and its frame loop call component hooks, and what scene
 * loads, lookups and activation do around them. Small nested components record each hook in a list
 * or act from inside one, and the tests compare the record after stepping the loop by hand. Adding
 * a component to an active object runs Awake and OnEnable at once, while Start, Update and
 * LateUpdate wait for a step. Queued destruction and queued scene loads are also carried out by a
 * step.
 */
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>
    /// Writes one entry per hook call. Label goes in front of each entry, so several recorders can
    /// share a list and still be told apart.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Events { get; set; } = [];

        public string Label { get; set; } = "";

        protected internal override void Awake() => Events.Add(Label + "awake");

        protected internal override void OnEnable() => Events.Add(Label + "enable");

        protected internal override void Start() => Events.Add(Label + "start");

        protected internal override void Update() => Events.Add(Label + "update");

        protected internal override void LateUpdate() => Events.Add(Label + "late");

        protected internal override void OnDisable() => Events.Add(Label + "disable");

        protected internal override void OnDestroy() => Events.Add(Label + "destroy");

        protected internal override void OnSceneLoaded(string sceneName) => Events.Add(Label + "loaded " + sceneName);
    }

    [Fact]
    public void Whole_lifecycle_runs_in_order_and_late_updates_follow_every_update()
    {
        var world = new World();
        var loop = new FrameLoop(world);
        var events = new List<string>();
        var a = world.CreateObject("a").AddComponent<Recorder>();
        // Awake and OnEnable ran inside AddComponent and went to the recorder's own first list, so
        // the shared list sees nothing before "start".
        a.Events = events;
        a.Label = "a.";
        var b = world.CreateObject("b").AddComponent<Recorder>();
        b.Events = events;
        b.Label = "b.";
        events.Clear();

        loop.Step();
        a.SceneObject.SetActive(false);
        // Destruction is queued: "a.destroy" comes only after "b.late" in the next step. Asking
        // twice must still give one destroy entry, and no second disable, as the object is already
        // inactive.
        world.Destroy(a.SceneObject);
        world.Destroy(a.SceneObject);
        loop.Step();

        Assert.Equal(
            [
                "a.start", "b.start", "a.update", "b.update", "a.late", "b.late",
                "a.disable",
                "b.update", "b.late", "a.destroy",
            ],
            events);
    }

    [Fact]
    public void Start_up_and_activation_come_when_added_and_first_frame_on_the_next_frame()
    {
        var world = new World();
        var loop = new FrameLoop(world);
        var recorder = world.CreateObject("r").AddComponent<Recorder>();
        Assert.Equal(["awake", "enable"], recorder.Events);
        loop.Step();
        Assert.Equal(["awake", "enable", "start", "update", "late"], recorder.Events);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_deactivate_with_their_parent()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        // Done before the child exists, so the child is active itself but not in the hierarchy,
        // and its Awake is held back.
        parent.SetActive(false);
        var child = world.CreateObject("child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        Assert.Empty(recorder.Events);

        parent.SetActive(true);
        parent.SetActive(false);
        // A second activation repeats OnEnable but not Awake, which runs once in a component's
        // life.
        parent.SetActive(true);

        Assert.Equal(["awake", "enable", "disable", "enable"], recorder.Events);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_updates_and_starts_when_enabled()
    {
        var world = new World();
        var loop = new FrameLoop(world);
        var recorder = world.CreateObject("r").AddComponent<Recorder>();
        // Awake and OnEnable have already run by now, so this adds "disable". The step that
        // follows must leave Start pending and not use it up.
        recorder.Enabled = false;
        loop.Step();
        recorder.Enabled = true;
        loop.Step();
        Assert.Equal(["awake", "enable", "disable", "enable", "start", "update", "late"], recorder.Events);
    }

    [Fact]
    public void Update_order_key_runs_lower_first_and_ties_keep_creation_order()
    {
        var world = new World();
        var loop = new FrameLoop(world);
        var events = new List<string>();
        // "y" is made second but has the lowest key, so it runs first; "x" and "z" share a key and
        // stay in the order they were made.
        foreach (var (name, order) in new[] { ("x", 0), ("y", -1), ("z", 0) })
        {
            var c = world.CreateObject(name).AddComponent(new Ordered(order, name, events));
            Assert.NotNull(c);
        }
        loop.Step();
        Assert.Equal(["y", "x", "z"], events);
    }

    [Fact]
    public void Update_order_holds_through_components_leaving_returning_and_joining_in_numbers()
    {
        var world = new World();
        var loop = new FrameLoop(world);
        var events = new List<string>();
        var made = new List<SceneObject>();
        foreach (var (name, order) in new[] { ("a", 1), ("b", 0), ("c", 1), ("d", 0), ("e", 2) })
        {
            var o = world.CreateObject(name);
            o.AddComponent(new Ordered(order, name, events));
            made.Add(o);
        }
        loop.Step();
        // Key 0 gives b and d, key 1 gives a and c, key 2 gives e, each pair in creation order.
        Assert.Equal(["b", "d", "a", "c", "e"], events);

        // "c" leaves and comes back within one frame (keeps its place), "a" and "e" leave for good, and
        // three newcomers join in one frame, out of order.
        made[2].SetActive(false);
        made[2].SetActive(true);
        made[0].SetActive(false);
        made[4].SetActive(false);
        foreach (var (name, order) in new[] { ("f", 2), ("g", 0), ("h", 1) })
        {
            world.CreateObject(name).AddComponent(new Ordered(order, name, events));
        }
        // This step takes in the leavers and newcomers; its events are dropped, so only the
        // settled order of the next step is compared.
        loop.Step();
        events.Clear();
        loop.Step();
        // Key 0 is b, d, g; key 1 is c, h; key 2 is f. "c" stays ahead of "h" because its brief
        // absence did not cost it its place.
        Assert.Equal(["b", "d", "g", "c", "h", "f"], events);
    }

    private sealed class Ordered(int order, string label, List<string> events) : Component
    {
        /// <summary>
        /// Gives key 0 and a list of its own to an instance added by type alone, as the lookup test
        /// does with AddComponent&lt;Ordered&gt;().
        /// </summary>
        public Ordered()
            : this(0, "", [])
        {
        }

        public override int UpdateOrder => order;

        protected internal override void Update() => events.Add(label);
    }

    [Fact]
    public void Components_created_during_a_frame_start_on_the_next_one()
    {
        var world = new World();
        var loop = new FrameLoop(world);
        var spawner = world.CreateObject("spawner").AddComponent<Spawner>();
        loop.Step();
        Assert.NotNull(spawner.Spawned);
        // The object was made inside an Update, so it woke at once but was not drawn into the
        // frame already running.
        Assert.Equal(["awake", "enable"], spawner.Spawned!.Events);
        loop.Step();
        Assert.Equal(["awake", "enable", "start", "update", "late"], spawner.Spawned.Events);
    }

    private sealed class Spawner : Component
    {
        public Recorder? Spawned { get; private set; }

        /// <summary>
        /// The ??= creates a single object over both steps, so the test watches the same recorder
        /// throughout.
        /// </summary>
        protected internal override void Update() => Spawned ??= World.CreateObject("spawned").AddComponent<Recorder>();
    }

    [Fact]
    public void Scene_load_destroys_old_objects_keeps_survivors_and_tells_them()
    {
        var world = new World();
        var loop = new FrameLoop(world);
        var built = 0;
        world.Scenes.Register("Home", w => { built++; w.CreateObject("home-thing"); });
        world.Scenes.Register("GamePlay", w => w.CreateObject("level-thing"));
        // LoadNow builds the scene at once, without a step, so the keeper and the doomed object
        // are made after its contents.
        world.Scenes.LoadNow("Home");
        var keeper = world.CreateObject("keeper").AddComponent<Recorder>();
        world.KeepAcrossSceneLoads(keeper.SceneObject);
        var doomed = world.CreateObject("doomed").AddComponent<Recorder>();

        // Load only queues the change: the old scene's object can still be found until the step
        // below carries it out.
        world.Scenes.Load("GamePlay");
        Assert.NotNull(world.Find("home-thing"));
        loop.Step();

        Assert.Null(world.Find("home-thing"));
        Assert.NotNull(world.Find("level-thing"));
        Assert.True(doomed.IsDestroyed);
        Assert.Contains("destroy", doomed.Events);
        Assert.False(keeper.IsDestroyed);
        // The keeper also takes part in this step, and "loaded" is still its last entry, so the
        // scene changes after the frame's updates.
        Assert.Equal("loaded GamePlay", keeper.Events[^1]);
        Assert.Equal("GamePlay", world.Scenes.ActiveScene);
        // Only the first LoadNow ran the Home builder; loading another scene must not run it
        // again.
        Assert.Equal(1, built);
    }

    /// <summary>Leaves a new root object behind each time it is deactivated, as a zombie drops its coin.</summary>
    private sealed class Dropper : Component
    {
        public int Drops;

        protected internal override void OnDisable()
        {
            Drops++;
            // Runs in the middle of a teardown, so the new root appears while the old scene's
            // objects are already being removed.
            World.CreateObject("dropped");
        }
    }

    [Fact]
    public void Objects_made_while_a_scene_is_torn_down_go_with_it()
    {
        var world = new World();
        world.Scenes.Register("GamePlay", w => w.CreateObject("zombie").AddComponent<Dropper>());
        world.Scenes.LoadNow("GamePlay");
        // The reference is kept past the object's destruction, because the reload puts a new
        // "zombie" with a new Dropper under the same name.
        var dropper = world.Find("zombie")!.GetComponent<Dropper>()!;

        world.Scenes.LoadNow("GamePlay");

        // One teardown gives one deactivation, so one drop. The object dropped must be gone even
        // from a search that includes inactive ones.
        Assert.Equal(1, dropper.Drops);
        Assert.Null(world.FindIncludingInactive("dropped"));
        Assert.NotNull(world.Find("zombie"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        var log = new Engine.Diagnostics.MemoryLog();
        var world = new World(new WorldOptions { Log = log });
        // An unknown name does not throw: nothing becomes pending and a line goes to the log.
        world.Scenes.Load("Nowhere");
        Assert.Null(world.Scenes.PendingScene);
        Assert.Contains("scene not found: Nowhere", log.Lines);
    }

    [Fact]
    public void Finds_skip_inactive_objects_unless_asked()
    {
        var world = new World();
        var hidden = world.CreateObject("hidden");
        hidden.Tag = "Player";
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        // The searches by name, by tag and by type all skip the object once it is inactive; the
        // last two asserts opt in to finding it.
        Assert.Null(world.Find("hidden"));
        Assert.Null(world.FindWithTag("Player"));
        Assert.Null(world.FindObjectOfType<Recorder>());
        Assert.NotNull(world.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Same(hidden, world.FindIncludingInactive("hidden"));
    }

    [Fact]
    public void Component_lookups_on_children_and_ancestors_respect_inactive_flag()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var mid = world.CreateObject("mid", root.Transform);
        var leaf = world.CreateObject("leaf", mid.Transform);
        var deep = leaf.AddComponent<Recorder>();
        var top = root.AddComponent<Ordered>();

        Assert.Same(deep, root.GetComponentInChildren<Recorder>());
        Assert.Same(top, leaf.GetComponentInParent<Ordered>());
        // Only the middle object is switched off, yet the leaf counts as inactive through it, so
        // the search down from the root no longer finds it.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(deep, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(top, leaf.GetComponentInParent<Ordered>(includeInactive: true));
    }

    private sealed class ChildCounter : Component
    {
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told from one that found no
        /// children.
        /// </summary>
        public int ActiveChildrenAtStartUp { get; private set; } = -1;

        protected internal override void Awake()
        {
            var found = new List<Recorder>();
            // This lookup skips inactive children, so it counts two only if the whole clone is
            // marked active before the parent's Awake runs.
            SceneObject.GetComponentsInChildren(found);
            ActiveChildrenAtStartUp = found.Count;
        }
    }

    [Fact]
    public void A_parent_starting_up_already_sees_its_children_active()
    {
        var world = new World();
        var template = world.CreateTemplate("rig");
        world.CreateTemplate("arm", template.Transform).AddComponent<Recorder>();
        world.CreateTemplate("leg", template.Transform).AddComponent<Recorder>();
        template.AddComponent<ChildCounter>();

        var clone = world.Instantiate(template);

        Assert.Equal(2, clone.GetComponent<ChildCounter>()!.ActiveChildrenAtStartUp);
    }

    [Fact]
    public void A_child_leaving_during_activation_does_not_skip_its_sibling()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        // Keeps both children asleep until the parent is switched on, so one activation pass has
        // to wake the two of them.
        parent.SetActive(false);
        var leaver = world.CreateObject("leaver", parent.Transform).AddComponent<Leaver>();
        var stayer = world.CreateObject("stayer", parent.Transform).AddComponent<Recorder>();

        parent.SetActive(true);

        // The first child detached itself during the pass, which moves the stayer from index 1 to
        // 0. A plain index walk would go on to 1 and never wake it.
        Assert.Null(leaver.Transform.Parent);
        Assert.Equal(["awake", "enable"], stayer.Events);
    }

    private sealed class Leaver : Component
    {
        /// <summary>
        /// Changes the parent's child list from inside the activation that is walking it, the case
        /// the test above needs.
        /// </summary>
        protected internal override void OnEnable() => Transform.SetParent(null);
    }
}
