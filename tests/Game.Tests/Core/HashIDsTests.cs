/*
 * Checks that the public fields of HashIDs hold the animation parameter ids, and that the object
 * carrying them lasts for one scene only. The Parameters table feeds both the check of each
 * field's value and the check of declaration order. The remaining tests follow the holder from its
 * creation on first request, through reuse, to its replacement after a scene load.
 */
using System.Reflection;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Tests.Core;

public sealed class HashIDsTests
{
    /// <summary>
    /// Creating a world also makes it the current one, where HashIDs.Instance places its holder, so
    /// even the tests that never name this field need it.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore() });

    /// <summary>
    /// Field name first, parameter name second. The field is found by reflection, so its spelling
    /// must match the declaration exactly, as in UIPauseTriger. Row order counts too, because
    /// another test compares it with the declarations.
    /// </summary>
    public static TheoryData<string, string> Parameters => new()
    {
        { "UIHomeTrigger", "home" },
        { "UISelectCharacterTrigger", "selectCharacter" },
        { "UIBackTrigger", "back" },
        { "UISelectMapTrigger", "selectMap" },
        { "UIGamePlayTrigger", "gameplay" },
        { "UIPauseTriger", "pause" },
        { "UIGameOverTrigger", "gameover" },
        { "UIVictoryTrigger", "victory" },
        { "UIWeaponUpgrade", "Upgrade" },
        { "UIWeaponFinalUpgrade", "FinalUpgrade" },
        { "UIShopBool", "shop" },
        { "JumpBool", "IsJump" },
        { "RunBool", "IsRun" },
        { "AttackTrigger", "Attack" },
        { "GetHurtTrigger", "GetHurt" },
        { "DeadTrigger", "Dead" },
        { "DetectTrigger", "Detect" },
        { "ThrowTrigger", "Throw" },
        { "ChangeWeaponTrigger", "Change" },
        { "IntegerDirectShot", "DirectShot" },
        { "IntegerTypeWeapon", "TypeWeapon" },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void Each_field_holds_the_state_machines_id_of_its_parameter(string field, string parameter)
    {
        var value = typeof(HashIDs).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(HashIDs.Instance);

        Assert.Equal(AnimationParameters.ToId(parameter), value);
    }

    [Fact]
    public void The_fields_are_declared_in_the_listed_order()
    {
        var declared = typeof(HashIDs).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);

        // The whole sequences are compared, so a public field added to HashIDs without a row here
        // fails, as does a row in the wrong place.
        Assert.Equal(Parameters.Select(row => (string)row[0]), declared);
    }

    [Fact]
    public void The_first_request_makes_a_scene_object_named_HashIDs_that_later_requests_reuse()
    {
        Assert.Null(_world.FindIncludingInactive("HashIDs"));

        var ids = HashIDs.Instance;

        Assert.Same(_world.Find("HashIDs"), ids.SceneObject);
        Assert.False(ids.SceneObject.SurvivesSceneLoad);
        Assert.Same(ids, HashIDs.Instance);
    }

    [Fact]
    public void A_scene_load_takes_the_holder_away_and_the_next_request_makes_a_new_one()
    {
        _world.Scenes.Register("GamePlay", _ => { });
        var before = HashIDs.Instance;

        _world.Scenes.LoadNow("GamePlay");

        Assert.True(before.IsDestroyed);
        var after = HashIDs.Instance;
        Assert.NotSame(before, after);
        Assert.Equal("HashIDs", after.Name);
        // The ids come from the parameter names, not from the instance, so the destroyed holder
        // and the new one must agree.
        Assert.Equal(before.RunBool, after.RunBool);
    }
}
