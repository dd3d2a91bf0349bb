/*
 * Checks how the attack buttons behave in the hold and toggle modes, on a hero that carries a
 * knife and an MP5. The constructor builds that hero together with the on-screen controls and lets
 * half a second pass. The tests then choose a mode through the settings of the hero's world, press
 * a button with Tap, and read the result from the input controller's flags and the shots each
 * weapon recorded.
 */
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Tests.Player;

namespace SkeletonStreet.Game.Tests.Desktop;

public sealed class AttackModeTests
{
    private const int Finger = 1;

    private readonly LoadoutHero _hero;

    public AttackModeTests()
    {
        // Knife + MP5, the controls built before the hero as the in-game scene does.
        _hero = new LoadoutHero([1], withBody: true, adjust: template => _ = new JoystickScene(template.World));
        // Past the weapons' fire-rate windows, so the first request fires.
        _hero.StepSeconds(0.5f);
    }

    /// <summary>
    /// The two routes by which Tap can press a button: a touch on the centre of the on-screen
    /// button, or its key, J for SHOT and K for MELEE.
    /// </summary>
    public enum Source
    {
        Pointer,
        Keyboard,
    }

    private CharacterInputController Input => _hero.Input;

    private DesktopSettings Settings => DesktopSettings.For(_hero.World);

    [Theory]
    [InlineData(Source.Pointer)]
    [InlineData(Source.Keyboard)]
    public void Toggled_one_press_starts_shooting_and_the_next_press_stops(Source source)
    {
        Settings.AttackMode = AttackMode.Toggle;
        var mp5 = _hero.Weapon("MP5");
        // Clearing the list makes the count below cover just the shots that follow this press.
        mp5.Shots.Clear();

        Tap(source, HandleButon.SHOT);
        _hero.StepSeconds(1f);
        Assert.True(Input.isHoldAttack);
        // Read before the second tap, whose own frames still run the gun. One more shot may
        // therefore land before the stop takes effect, which is why the range at the end allows
        // fired + 1.
        var fired = mp5.Shots.Count;
        Assert.True(fired > 1, "the gun kept firing after the button was let go");

        Tap(source, HandleButon.SHOT);
        _hero.StepSeconds(0.5f);

        Assert.False(Input.isHoldAttack);
        Assert.InRange(mp5.Shots.Count, fired, fired + 1);
    }

    [Fact]
    public void Toggled_a_click_weapon_keeps_firing_at_its_pace_until_the_next_press()
    {
        // Needs its own hero, since the shared one carries no pistol. Tap drives the shared hero,
        // so the key is pressed and released by hand here.
        var pistolHero = new LoadoutHero([0], withBody: true, adjust: template => _ = new JoystickScene(template.World));
        pistolHero.StepSeconds(0.5f);
        DesktopSettings.For(pistolHero.World).AttackMode = AttackMode.Toggle;
        var pistol = pistolHero.Weapon("pistol");

        pistolHero.World.Input.SetKey(Key.J, true);
        pistolHero.Step();
        pistolHero.World.Input.SetKey(Key.J, false);
        pistolHero.StepSeconds(2f);

        // The key was down for a single frame, so more than two shots can only come from the
        // toggle repeating the attack.
        Assert.True(pistol.Shots.Count > 2, $"the pistol fired {pistol.Shots.Count} times in two seconds");
    }

    [Fact]
    public void Held_the_default_a_release_stops_the_attack()
    {
        // Tap already includes the frame after the release, so in hold mode the attack must be
        // over when it returns.
        Assert.Equal(AttackMode.Hold, Settings.AttackMode);

        Tap(Source.Keyboard, HandleButon.SHOT);

        Assert.False(Input.isHoldAttack);
    }

    [Fact]
    public void Toggled_the_other_button_stops_the_running_attack_before_it_acts()
    {
        Settings.AttackMode = AttackMode.Toggle;
        Tap(Source.Keyboard, HandleButon.SHOT);
        Assert.True(Input.isHoldAttack);

        // The first MELEE press only draws the blade: shooting stops and nothing new starts.
        Tap(Source.Keyboard, HandleButon.MELEE);
        Assert.False(Input.isHoldAttack);
        Assert.False(Input.isMainWp);
        _hero.StepSeconds(0.5f);

        // With the blade drawn, the second MELEE press starts an attack that keeps running, and
        // the knife records its strikes as shots.
        Tap(Source.Keyboard, HandleButon.MELEE);
        _hero.StepSeconds(0.5f);
        Assert.True(Input.isHoldAttack);
        Assert.NotEmpty(_hero.Weapon("knife").Shots);
    }

    [Fact]
    public void Toggled_losing_the_window_focus_stops_the_attack()
    {
        Settings.AttackMode = AttackMode.Toggle;
        Tap(Source.Keyboard, HandleButon.SHOT);
        Assert.True(Input.isHoldAttack);

        // Losing focus has to clear the toggle, not just pause it. If it stayed on, the next press
        // would count as the one that stops, and the last assertion would fail.
        _hero.World.Input.SetFocus(false);
        _hero.Step();
        Assert.False(Input.isHoldAttack);

        _hero.World.Input.SetFocus(true);
        _hero.Step();
        Tap(Source.Keyboard, HandleButon.SHOT);
        Assert.True(Input.isHoldAttack, "the next press starts again rather than stopping a forgotten toggle");
    }

    /// <summary>Down for one frame, up on the next.</summary>
    private void Tap(Source source, HandleButon button)
    {
        var melee = button == HandleButon.MELEE;
        if (source == Source.Pointer)
        {
            _hero.World.Input.BeginTouch(Finger, melee ? JoystickScene.MeleeCentre : JoystickScene.ShotCentre);
            _hero.Step();
            _hero.World.Input.EndTouch(Finger);
        }
        else
        {
            _hero.World.Input.SetKey(melee ? Key.K : Key.J, true);
            _hero.Step();
            _hero.World.Input.SetKey(melee ? Key.K : Key.J, false);
        }
        // The second frame lets the game see the release. Without it, two taps in a row would look
        // like one long press.
        _hero.Step();
    }
}
