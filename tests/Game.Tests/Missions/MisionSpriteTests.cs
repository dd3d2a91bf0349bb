/*
 * Checks the lookup from a mission's target name to its icon, and the rule that one icon table
 * serves the whole game. Tests build their table through Table, which fills it with one distinct
 * sprite per index, and compare by reference, so an icon taken from the wrong slot is caught. The
 * last test loads a scene that brings a second table and steps a frame before looking at which one
 * survived.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Tests.Missions;

public sealed class MisionSpriteTests
{
    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });

    private readonly Sprite[] _icons = [.. Enumerable.Range(0, MisionSprite.IconCount).Select(i => new Sprite("icon" + i, 1, 1))];

    private MisionSprite Table(string name)
    {
        var table = _world.CreateObject(name).AddComponent<MisionSprite>();
        table.missionSprite = _icons;
        return table;
    }

    [Theory]
    [InlineData("CASH", 0)]
    [InlineData("CLOCK", 1)]
    [InlineData("COINS", 2)]
    [InlineData("FLAG", 3)]
    [InlineData("GAS_BOXES", 4)]
    [InlineData("GREEN_BOXS", 5)]
    [InlineData("GREEN_COINS", 6)]
    [InlineData("RED_BOXES", 7)]
    [InlineData("ZOMBIES", 8)]
    [InlineData("BOSS", 9)]
    [InlineData("clock", -1)]
    [InlineData("GREEN_BOXES", -1)]
    [InlineData("ZOMBIES ", -1)]
    [InlineData("", -1)]
    public void A_target_name_gives_its_icon_by_exact_match(string text, int expected)
    {
        var icon = Table("Icons").GetMissionIcon(text);

        // An expected -1 means null: "clock" differs only in case and "ZOMBIES " only by a
        // trailing space, yet neither matches.
        Assert.Same(expected < 0 ? null : _icons[expected], icon);
    }

    [Fact]
    public void A_table_short_of_icons_answers_null_for_the_missing_ones()
    {
        var table = Table("Icons");
        // Three sprites fill indices 0 to 2, so COINS at 2 is the last hit, while BOSS at 9 lies
        // past the end and must give null instead of throwing.
        table.missionSprite = _icons[..3];

        Assert.Same(_icons[2], table.GetMissionIcon("COINS"));
        Assert.Null(table.GetMissionIcon("BOSS"));
    }

    [Fact]
    public void The_first_table_serves_every_scene_and_a_later_copy_removes_itself()
    {
        _world.Scenes.Register("GamePlay", w => w.CreateObject("SceneIcons").AddComponent<MisionSprite>());
        var first = Table("Icons");
        Assert.Same(first, MisionSprite.Instance);

        _world.Scenes.LoadNow("GamePlay");
        // The copy is looked for after a whole frame, so it need not vanish during the load
        // itself.
        new FrameLoop(_world).Step();

        Assert.Same(first, MisionSprite.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Null(_world.FindIncludingInactive("SceneIcons"));
    }
}
