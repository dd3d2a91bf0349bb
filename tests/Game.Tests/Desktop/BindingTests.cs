/*
 * Checks how key and gamepad bindings are set, stored, validated and read back, with two slots for
 * each action. Most tests work on DesktopSettings over an in-memory store, and a second
 * DesktopSettings over the same store plays the part of a new launch. Others write raw numbers
 * into the store first, to see what a damaged or outdated save turns into. Two tests go through a
 * World, where input is set, a frame is stepped and the settings are then asked whether the action
 * is held.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Desktop;

public sealed class BindingTests
{
    [Fact]
    public void Rebound_keys_are_stored_per_slot_and_read_back_by_a_new_launch()
    {
        var store = new MemoryKeyValueStore();
        var settings = new DesktopSettings(store);

        Assert.True(settings.SetKey(DesktopAction.Shot, 0, Key.G));
        Assert.True(settings.SetKey(DesktopAction.Melee, 1, Key.H));
        settings.AttackMode = AttackMode.Toggle;
        settings.StickDeadZonePercent = 40;

        // The store key is made of the action's name and the slot number, and the value is the
        // key's enum number.
        Assert.Equal((int)Key.G, store.GetInt("bind_Shot_0"));
        Assert.Equal((int)Key.H, store.GetInt("bind_Melee_1"));
        var again = new DesktopSettings(store);
        // Just the rebound slot differs: Shot keeps Space in its second slot and both of its
        // default pad buttons.
        Assert.Equal(new DesktopBinding(Key.G, Key.Space, GamepadButton.South, GamepadButton.RightTrigger), again.GetBinding(DesktopAction.Shot));
        Assert.Equal(new DesktopBinding(Key.K, Key.H, GamepadButton.West), again.GetBinding(DesktopAction.Melee));
        Assert.Equal((AttackMode.Toggle, 40), (again.AttackMode, again.StickDeadZonePercent));
    }

    [Theory]
    [InlineData("bind_Shot_0", 9999, Key.J)]
    [InlineData("bind_Shot_0", -4, Key.J)]
    [InlineData("bind_Shot_0", (int)Key.None, Key.J)]
    [InlineData("bind_Shot_0", (int)Key.Alt, Key.J)]
    [InlineData("bind_Shot_0", (int)Key.F11, Key.J)]
    [InlineData("bind_Shot_1", (int)Key.Tab, Key.Space)]
    [InlineData("bind_Shot_1", (int)Key.None, Key.None)]
    [InlineData("bind_Pause_1", (int)Key.Escape, Key.Escape)]
    [InlineData("bind_UseItem_0", (int)Key.Digit7, Key.Digit7)]
    public void A_stored_key_the_game_cannot_bind_falls_back_to_the_slot_default(string storeKey, int stored, Key expected)
    {
        // The value is stored before the settings are created, as a save from an earlier launch
        // would be. Key.None shows how the slots differ: slot 0 may not be empty and returns to J,
        // while slot 1 accepts None as an emptied slot. A refused key such as Tab in slot 1 gives
        // that slot's own default, Space.
        var store = new MemoryKeyValueStore();
        store.SetInt(storeKey, stored);

        var settings = new DesktopSettings(store);

        // The action and the slot are read out of the store key: "bind_Shot_1" gives Shot and slot
        // 1.
        var action = Enum.Parse<DesktopAction>(storeKey.Split('_')[1]);
        var slot = storeKey.EndsWith('1') ? 1 : 0;
        Assert.Equal(expected, settings.GetKey(action, slot));
    }

    [Theory]
    [InlineData(-20, 5)]
    [InlineData(500, 60)]
    public void A_stored_dead_zone_outside_its_range_is_clamped(int stored, int expected)
    {
        // Unlike a bad key, a bad dead zone does not return to its default but moves to the
        // nearest limit: -20 becomes 5 and 500 becomes 60.
        var store = new MemoryKeyValueStore();
        store.SetInt(DesktopSettings.StickDeadZoneKey, stored);
        Assert.Equal(expected, new DesktopSettings(store).StickDeadZonePercent);
    }

    [Theory]
    [InlineData(Key.Alt)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Tab)]
    [InlineData(Key.F10)]
    [InlineData(Key.None)]
    [InlineData((Key)500)]
    public void Keys_kept_for_the_system_the_menus_and_the_window_are_refused(Key key)
    {
        var store = new MemoryKeyValueStore();
        var settings = new DesktopSettings(store);

        // A refusal shows in the return value alone; the slot keeps J and nothing is written to
        // the store.
        Assert.False(settings.SetKey(DesktopAction.Shot, 0, key));

        Assert.Equal(Key.J, settings.GetKey(DesktopAction.Shot, 0));
        Assert.False(store.HasKey("bind_Shot_0"));
    }

    [Fact]
    public void A_key_shared_with_another_action_is_a_conflict_on_both_until_swapped()
    {
        var settings = new DesktopSettings(new MemoryKeyValueStore());

        // SetKey accepts a key that another action already uses. The clash is reported afterwards
        // by FindConflict, from either side, and for the slot concerned: Shot's second slot stays
        // free of it.
        settings.SetKey(DesktopAction.Melee, 0, Key.J);

        Assert.Equal((DesktopAction.Shot, 0), settings.FindConflict(DesktopAction.Melee, 0));
        Assert.Equal((DesktopAction.Melee, 0), settings.FindConflict(DesktopAction.Shot, 0));
        Assert.Null(settings.FindConflict(DesktopAction.Shot, 1));

        // The previous argument is the key Melee held before it took J. Swap gives that K to Shot,
        // so the two actions end up with their keys exchanged and neither reports a conflict.
        Assert.True(settings.Swap(DesktopAction.Shot, 0, previous: Key.K));

        Assert.Equal((Key.J, Key.K), (settings.GetKey(DesktopAction.Melee, 0), settings.GetKey(DesktopAction.Shot, 0)));
        Assert.Null(settings.FindConflict(DesktopAction.Melee, 0));
        Assert.Null(settings.FindConflict(DesktopAction.Shot, 0));
    }

    [Theory]
    [InlineData(DesktopAction.Shot, 0, true, Key.Space, Key.None)]
    [InlineData(DesktopAction.Shot, 1, true, Key.J, Key.None)]
    [InlineData(DesktopAction.Melee, 0, false, Key.K, Key.None)]
    public void Swapping_with_an_empty_slot_takes_the_key_away_unless_it_was_the_last_one(
        DesktopAction other, int otherSlot, bool swapped, Key first, Key second)
    {
        var settings = new DesktopSettings(new MemoryKeyValueStore());
        var key = settings.GetKey(other, otherSlot);
        // NextItem takes the key first, so the clash exists before Swap is called. It keeps the
        // key in every case, even when the swap is refused.
        settings.SetKey(DesktopAction.NextItem, 1, key);

        // With no previous key to hand over, the other slot is simply emptied. Taking J from Shot
        // moves Space up into slot 0, and taking Space leaves J alone. Melee has just K, so Swap
        // returns false and K stays on both actions.
        Assert.Equal(swapped, settings.Swap(other, otherSlot, previous: Key.None));

        Assert.Equal((first, second), (settings.GetKey(other, 0), settings.GetKey(other, 1)));
        Assert.Equal(key, settings.GetKey(DesktopAction.NextItem, 1));
    }

    [Fact]
    public void The_same_key_in_both_slots_of_one_action_swaps_them_instead()
    {
        var settings = new DesktopSettings(new MemoryKeyValueStore());

        // W already sits in the second slot of Up. Instead of holding it twice, the action
        // exchanges its slots, from Up and W to W and Up.
        settings.SetKey(DesktopAction.Up, 0, Key.W);

        Assert.Equal((Key.W, Key.Up), (settings.GetKey(DesktopAction.Up, 0), settings.GetKey(DesktopAction.Up, 1)));
    }

    [Fact]
    public void Giving_an_empty_second_slot_the_input_of_the_first_keeps_the_first()
    {
        var settings = new DesktopSettings(new MemoryKeyValueStore());

        // An exchange here would leave slot 0 empty, because slot 1 has nothing to give back. The
        // call still returns true, but the binding stays as it was, and the same holds for the pad
        // button.
        Assert.True(settings.SetKey(DesktopAction.Melee, 1, Key.K));
        Assert.True(settings.SetPadButton(DesktopAction.Melee, 1, GamepadButton.West));

        Assert.Equal((Key.K, Key.None), (settings.GetKey(DesktopAction.Melee, 0), settings.GetKey(DesktopAction.Melee, 1)));
        var pad = settings.GetBinding(DesktopAction.Melee);
        Assert.Equal(GamepadButton.West, pad.PadButton);
        Assert.Null(pad.SecondPadButton);
    }

    [Fact]
    public void Reset_puts_every_key_back_and_removes_the_stored_bindings()
    {
        var store = new MemoryKeyValueStore();
        var settings = new DesktopSettings(store);
        // One first slot and one second slot are changed, so the reset is tested on both.
        settings.SetKey(DesktopAction.Pause, 0, Key.Insert);
        settings.SetKey(DesktopAction.Left, 1, Key.Z);

        settings.ResetBindings();

        foreach (var action in Enum.GetValues<DesktopAction>())
        {
            Assert.Equal(DesktopSettings.DefaultBinding(action), settings.GetBinding(action));
            // Reset has to remove the entries, not store the defaults as numbers.
            Assert.False(store.HasKey(DesktopSettings.StoreKey(action, 0)));
            Assert.False(store.HasKey(DesktopSettings.StoreKey(action, 1)));
        }
    }

    [Fact]
    public void Each_world_reads_the_bindings_of_its_own_store_and_the_controls_follow_a_rebinding()
    {
        var rebound = new MemoryKeyValueStore();
        // Stored before the settings of this world are first asked for, so that they start with G.
        rebound.SetInt("bind_Shot_0", (int)Key.G);
        var first = new World(new WorldOptions { Storage = rebound });
        var firstLoop = new FrameLoop(first);
        var second = new World(new WorldOptions { Storage = new MemoryKeyValueStore() });
        var firstSettings = DesktopSettings.For(first);
        var secondSettings = DesktopSettings.For(second);

        // A world hands out one settings object, so a change made through it is seen by whatever
        // else asks for that world's settings.
        Assert.Same(firstSettings, DesktopSettings.For(first));
        Assert.Equal(Key.J, secondSettings.GetBinding(DesktopAction.Shot).FirstKey);
        Assert.Equal(Key.G, firstSettings.GetBinding(DesktopAction.Shot).FirstKey);

        firstSettings.SetKey(DesktopAction.Shot, 0, Key.H);
        Assert.Equal(Key.J, secondSettings.GetKey(DesktopAction.Shot, 0));
        first.Input.SetKey(Key.H, true);
        firstLoop.Step();
        Assert.True(firstSettings.IsHeld(first.Input, DesktopAction.Shot));
        // H is let go before G goes down, so G is the sole key held. It was the binding before H
        // and must no longer count.
        first.Input.SetKey(Key.H, false);
        first.Input.SetKey(Key.G, true);
        firstLoop.Step();
        Assert.False(firstSettings.IsHeld(first.Input, DesktopAction.Shot));
    }

    [Fact]
    public void Rebound_pad_buttons_are_stored_beside_the_keys_and_read_back_by_a_new_launch()
    {
        var store = new MemoryKeyValueStore();
        var settings = new DesktopSettings(store);

        Assert.True(settings.SetPadButton(DesktopAction.Shot, 0, GamepadButton.LeftShoulder));
        Assert.True(settings.ClearPadButton(DesktopAction.Shot, 1));
        Assert.True(settings.SetPadButton(DesktopAction.Melee, 1, GamepadButton.RightStick));
        Assert.False(settings.SetPadButton(DesktopAction.Melee, 0, GamepadButton.Home));

        Assert.Equal((int)GamepadButton.LeftShoulder, store.GetInt("pad_Shot_0"));
        // Clearing writes a marker instead of removing the entry. With no entry, a new launch
        // would bring back the slot's default, RightTrigger.
        Assert.Equal(DesktopSettings.NoPadButton, store.GetInt("pad_Shot_1"));
        Assert.Equal((int)GamepadButton.RightStick, store.GetInt("pad_Melee_1"));
        // The refused Home button leaves no entry behind, so slot 0 of Melee still reads as its
        // default, West.
        Assert.False(store.HasKey("pad_Melee_0"));
        var again = new DesktopSettings(store);
        Assert.Equal(new DesktopBinding(Key.J, Key.Space, GamepadButton.LeftShoulder), again.GetBinding(DesktopAction.Shot));
        Assert.Equal(new DesktopBinding(Key.K, Key.None, GamepadButton.West, GamepadButton.RightStick), again.GetBinding(DesktopAction.Melee));
    }

    [Theory]
    [InlineData("pad_Shot_0", 999, GamepadButton.South)]
    [InlineData("pad_Shot_0", -7, GamepadButton.South)]
    [InlineData("pad_Shot_0", DesktopSettings.NoPadButton, GamepadButton.South)]
    [InlineData("pad_Shot_0", (int)GamepadButton.Home, GamepadButton.South)]
    [InlineData("pad_Shot_1", 42, GamepadButton.RightTrigger)]
    [InlineData("pad_Shot_1", (int)GamepadButton.Home, GamepadButton.RightTrigger)]
    [InlineData("pad_Shot_1", DesktopSettings.NoPadButton, null)]
    [InlineData("pad_UseItem_0", (int)GamepadButton.Start, GamepadButton.Start)]
    [InlineData("pad_Pause_1", (int)GamepadButton.Select, GamepadButton.Select)]
    public void A_stored_pad_button_the_game_cannot_bind_falls_back_to_the_slot_default(string storeKey, int stored, GamepadButton? expected)
    {
        // Pad buttons follow the same rule as keys. The marker for no button is accepted in slot
        // 1, where it gives null, but in slot 0 it falls back to South. Unknown numbers and Home
        // give the default of the slot they were stored in.
        var store = new MemoryKeyValueStore();
        store.SetInt(storeKey, stored);

        var settings = new DesktopSettings(store);

        var action = Enum.Parse<DesktopAction>(storeKey.Split('_')[1]);
        Assert.Equal(expected, settings.GetPadButton(action, storeKey.EndsWith('1') ? 1 : 0));
    }

    [Theory]
    [InlineData(DesktopAction.Shot, 1, true, Key.J, Key.None)]
    [InlineData(DesktopAction.Shot, 0, true, Key.Space, Key.None)]
    [InlineData(DesktopAction.Melee, 0, false, Key.K, Key.None)]
    [InlineData(DesktopAction.Melee, 1, false, Key.K, Key.None)]
    public void Emptying_a_key_slot_moves_the_second_key_up_and_keeps_an_action_s_only_key(
        DesktopAction action, int slot, bool cleared, Key first, Key second)
    {
        var store = new MemoryKeyValueStore();
        var settings = new DesktopSettings(store);

        // Emptying slot 0 of Shot removes J and moves Space up, so a filled second slot never sits
        // behind an empty first one. Melee returns false for both slots: its only key may not go,
        // and its second slot is already empty.
        Assert.Equal(cleared, settings.ClearKey(action, slot));

        Assert.Equal((first, second), (settings.GetKey(action, 0), settings.GetKey(action, 1)));
        // Read again from the store, because a key that has moved up must be saved in its new slot
        // too.
        var again = new DesktopSettings(store);
        Assert.Equal((first, second), (again.GetKey(action, 0), again.GetKey(action, 1)));
    }

    [Fact]
    public void The_controls_follow_a_pad_rebinding_and_reset_brings_the_default_buttons_back()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("pad_Shot_0", (int)GamepadButton.LeftShoulder);
        store.SetInt("pad_Shot_1", DesktopSettings.NoPadButton);
        var world = new World(new WorldOptions { Storage = store });
        var loop = new FrameLoop(world);

        var settings = DesktopSettings.For(world);

        // Both default buttons are held at once and must not fire, since the store replaced one
        // and emptied the other. They stay down while LeftShoulder joins them, so the change to
        // held comes from that button alone.
        world.Input.SetGamepadButton(GamepadButton.South, true);
        world.Input.SetGamepadButton(GamepadButton.RightTrigger, true);
        loop.Step();
        Assert.False(settings.IsHeld(world.Input, DesktopAction.Shot));
        world.Input.SetGamepadButton(GamepadButton.LeftShoulder, true);
        loop.Step();
        Assert.True(settings.IsHeld(world.Input, DesktopAction.Shot));

        settings.ResetBindings();

        // The entries must be gone as well, otherwise the next launch would bring the old buttons
        // back.
        Assert.False(store.HasKey("pad_Shot_0") || store.HasKey("pad_Shot_1"));
        Assert.Equal(DesktopSettings.DefaultBinding(DesktopAction.Shot), settings.GetBinding(DesktopAction.Shot));
    }
}
