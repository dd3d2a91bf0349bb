/*
 * Covers HealthController: clamping to the range 0 to MaxHealth, the damage and death events, and
 * the states in which changes are ignored. The constructor readies a component at 100 health, and
 * Listen adds handlers that log each event with the health at that moment. Tests set their
 * starting health before calling Listen, so the log holds only what the tested step raised.
 */
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Player;

public sealed class HealthTests
{
    private const int Max = 100;

    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });
    private readonly List<string> _events = [];
    private readonly HealthController _health;

    public HealthTests()
    {
        var holder = _world.CreateObject("Target");
        // Activation refills health from MaxHealth, so the maximum is set while the holder is
        // inactive and the activation below starts the component at 100.
        holder.SetActive(false);
        _health = holder.AddComponent<HealthController>();
        _health.MaxHealth = Max;
        holder.SetActive(true);
    }

    private void Listen(bool damage = true, bool dead = true)
    {
        if (damage)
        {
            // Reading CurrentHealth inside the handler shows that the clamped value is already
            // stored when the event fires: 70 set to -80 logs "damage 0", then "dead 0".
            _health.OnStateDamage += () => _events.Add($"damage {_health.CurrentHealth}");
        }
        if (dead)
        {
            _health.OnStateDead += () => _events.Add($"dead {_health.CurrentHealth}");
        }
    }

    [Theory]
    [InlineData(100, 110, 100, "")]
    [InlineData(50, 60, 60, "")]
    [InlineData(50, 500, 100, "")]
    [InlineData(100, 70, 70, "damage 70")]
    [InlineData(70, -80, 0, "damage 0,dead 0")]
    [InlineData(70, 0, 0, "damage 0,dead 0")]
    public void Health_is_clamped_and_only_losses_and_death_are_announced(int start, int value, int expected, string events)
    {
        _health.CurrentHealth = start;
        // Subscribed after the starting value, since lowering 100 to 50 is itself a loss and would
        // be logged.
        Listen();

        _health.CurrentHealth = value;

        Assert.Equal(expected, _health.CurrentHealth);
        Assert.Equal(events, string.Join(",", _events));
    }

    [Fact]
    public void Without_damage_listeners_a_loss_is_silent_and_death_is_still_announced()
    {
        Listen(damage: false);

        _health.CurrentHealth = 40;
        _health.CurrentHealth = 0;

        Assert.Equal(["dead 0"], _events);
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 0)]
    public void A_protected_or_dead_component_ignores_every_change(bool isProtected, int frozenAt)
    {
        if (isProtected)
        {
            _health.isProtected = true;
        }
        else
        {
            // Reaching 0 freezes the component: the later 50 does not revive it, and the -5 does
            // not announce death twice.
            _health.CurrentHealth = 0;
        }
        Listen();

        _health.CurrentHealth = 50;
        _health.CurrentHealth = -5;

        Assert.Equal(frozenAt, _health.CurrentHealth);
        Assert.Empty(_events);
    }

    [Fact]
    public void Reset_and_reactivation_refill_silently_even_from_death()
    {
        _health.CurrentHealth = 0;
        Listen();

        _health.ResetHealth();
        Assert.Equal(Max, _health.CurrentHealth);

        // This loss registers, so the reset really ended the dead state; it is also the only event
        // logged, so neither refill raised one.
        _health.CurrentHealth = 10;
        _health.SceneObject.SetActive(false);
        _health.SceneObject.SetActive(true);

        Assert.Equal(Max, _health.CurrentHealth);
        Assert.Equal(["damage 10"], _events);
    }
}
