/*
 * Moves a player box in and out of a coin trigger and checks who is told about the contact, and
 * how often. Each test creates a Scene, changes positions or settings, and calls Loop.Step, which
 * detects contacts and calls the OnTriggerEnter handlers. Player and coin write to one shared Log,
 * so its order shows the order of the calls across both objects. The player reaches 0.5 to each
 * side and the coin 0.25, so with the coin at 5 they meet once the player's x is 4.25.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// Writes one line per call, receiver first: "coin &lt;- player (Player)" means the coin was
    /// told about the player.
    /// </summary>
    private sealed class ContactLog : Component
    {
        public List<string> Entries { get; set; } = [];

        protected internal override void OnTriggerEnter(Collider2D other) =>
            Entries.Add($"{Name} <- {other.Name} ({other.Tag})");
    }

    /// <summary>A pickup that goes back to its pool (switches itself off) when the player touches it.</summary>
    private sealed class Pickup : Component
    {
        public int Taken { get; set; }

        protected internal override void OnTriggerEnter(Collider2D other)
        {
            if (other.CompareTag("Player"))
            {
                Taken++;
                SceneObject.SetActive(false);
            }
        }
    }

    private sealed class Scene
    {
        /// <summary>
        /// Property initializers run before this body, so Fixture and Log already exist when they
        /// are used here.
        /// </summary>
        public Scene()
        {
            Loop = new FrameLoop(Fixture.World);
            Player = Fixture.Box("player", 0f, 0f);
            Player.SceneObject.Tag = "Player";
            Player.SceneObject.AddComponent(new ContactLog { Entries = Log });
            Coin = Fixture.Box("coin", 5f, 0f, 0.5f, 0.5f, trigger: true);
            Coin.SceneObject.AddComponent(new ContactLog { Entries = Log });
        }

        public PhysicsFixture Fixture { get; } = new();

        public FrameLoop Loop { get; }

        public List<string> Log { get; } = [];

        public BoxCollider2D Player { get; }

        public BoxCollider2D Coin { get; }

        public void MovePlayer(float x) => Player.Transform.Position = new Vector3(x, 0f, 0f);
    }

    [Fact]
    public void A_contact_reports_once_to_both_sides_when_it_begins_and_again_after_separation()
    {
        var s = new Scene();
        s.Loop.Step();
        Assert.Empty(s.Log);

        s.MovePlayer(4.4f);
        s.Loop.Step();
        // Still overlapping after a move from 4.4 to 4.6, so neither this step nor the idle one
        // after it may add a line.
        s.MovePlayer(4.6f);
        s.Loop.Step();
        s.Loop.Step();
        Assert.Equal(["coin <- player (Player)", "player <- coin (Untagged)"], s.Log);

        s.MovePlayer(0f);
        // The separation has to be seen by a step of its own; moving away and back between two
        // steps would go unnoticed.
        s.Loop.Step();
        s.MovePlayer(5f);
        s.Loop.Step();
        Assert.Equal(4, s.Log.Count);
    }

    [Fact]
    public void Edges_that_touch_count_as_contact()
    {
        var s = new Scene();
        // The player's right edge, 4.25 + 0.5, equals the coin's left edge, 5 - 0.25, exactly.
        s.MovePlayer(4.25f);
        s.Loop.Step();
        Assert.Equal(2, s.Log.Count);
    }

    [Fact]
    public void A_pooled_pickup_that_comes_back_inside_the_player_reports_again()
    {
        var s = new Scene();
        var pickup = s.Coin.SceneObject.AddComponent<Pickup>();
        s.MovePlayer(5f);
        s.Loop.Step();
        Assert.Equal(1, pickup.Taken);
        Assert.False(s.Coin.SceneObject.ActiveSelf);

        // The player has not moved: switching the coin off ended the contact, so its return inside
        // the player begins a new one.
        s.Coin.SceneObject.SetActive(true);
        s.Loop.Step();
        Assert.Equal(2, pickup.Taken);
    }

    [Fact]
    public void A_handler_switching_off_its_object_ends_the_report_for_that_contact()
    {
        var s = new Scene();
        s.Coin.SceneObject.AddComponent<Pickup>();
        s.MovePlayer(5f);
        s.Loop.Step();
        // The coin's own log ran before the pickup switched it off; the player hears nothing of a vanished coin.
        Assert.Equal(["coin <- player (Player)"], s.Log);
    }

    [Fact]
    public void Pairs_without_a_trigger_or_on_layers_that_do_not_collide_make_no_contact()
    {
        var s = new Scene();
        // Overlaps the player from the start, but neither of the two is a trigger.
        var rock = s.Fixture.Box("rock", 0.5f, 0f);
        rock.SceneObject.AddComponent(new ContactLog { Entries = s.Log });
        s.Loop.Step();
        Assert.Empty(s.Log);

        s.Coin.SceneObject.Layer = 3;
        // The pair is set as (0, 3) and read back as (3, 0): the order of the layers must not
        // matter.
        s.Fixture.Physics.SetLayerCollision(0, 3, false);
        s.MovePlayer(5f);
        s.Loop.Step();
        Assert.Empty(s.Log);
        Assert.False(s.Fixture.Physics.GetLayerCollision(3, 0));

        s.Fixture.Physics.SetLayerCollision(3, 0, true);
        // Nothing moved since the last step; allowing the layers again is enough to begin the
        // contact.
        s.Loop.Step();
        Assert.Equal(2, s.Log.Count);
    }

    [Fact]
    public void Two_triggers_report_one_contact_and_a_disabled_trigger_none()
    {
        var s = new Scene();
        s.Player.IsTrigger = true;
        s.MovePlayer(5f);
        s.Loop.Step();
        // One line per side, not one per trigger, which would make four.
        Assert.Equal(2, s.Log.Count);

        s.MovePlayer(0f);
        // Ends the first contact, so that the unchanged count below is due to the disabled
        // collider and not to a contact still running.
        s.Loop.Step();
        s.Coin.Enabled = false;
        s.MovePlayer(5f);
        s.Loop.Step();
        Assert.Equal(2, s.Log.Count);
    }

    [Fact]
    public void Colliders_of_one_object_never_touch_each_other()
    {
        var s = new Scene();
        var sensor = s.Player.SceneObject.AddComponent<BoxCollider2D>();
        sensor.IsTrigger = true;
        s.Loop.Step();
        Assert.Empty(s.Log);
    }
}
