/*
 * Checks what the result panel shows and what it adds to the saved totals when a mission ends in
 * success or failure. Each test starts from a GamePlayLevel with known savings, kills and
 * pick-ups, ends the mission through MissionManager, steps frames until the panel is up and
 * compares everything in AssertCredited. The pick-up counters are static fields of MissionManager,
 * so they are set after the level has been built and its banner has passed.
 */
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Tests.Missions;

public sealed class GameOverTests
{
    /// <summary>
    /// Non-zero starting totals make a credit that overwrites the savings distinguishable from one
    /// that adds to them.
    /// </summary>
    private const int StartCoin = 100;
    private const int StartCash = 5;
    private const int StartZombies = 40;

    private static GamePlayLevel LevelWithPickups(int mission)
    {
        var level = new GamePlayLevel(mission, save: store =>
        {
            store.SetInt("Coin", StartCoin);
            store.SetInt("Cash", StartCash);
            store.SetInt("Zombie", StartZombies);
        });
        level.PlayPastBanner();
        // Mission 6 is completed by the boss, so these twelve kills count towards the result
        // without ending the mission.
        level.Report(MissionTargets.ZOMBIES, 12);
        MissionManager._coin = 9;
        MissionManager._cash = 2;
        return level;
    }

    /// <summary>
    /// Compares the same amounts in three places: the label texts, the fields of the result and the
    /// store. The store must hold the start plus one credit, so paying twice fails here.
    /// </summary>
    private static void AssertCredited(GamePlayLevel level, int kills, int cash, int coin)
    {
        Assert.True(level.GameOverPanel.ActiveSelf);
        Assert.Equal(kills.ToString(), level.Result.zombieValue?.Text);
        Assert.Equal(cash.ToString(), level.Result.cashValue?.Text);
        Assert.Equal(coin.ToString(), level.Result.coinValue?.Text);
        Assert.Equal(cash, level.Result.cashGotten);
        Assert.Equal(coin, level.Result.coinGotten);
        Assert.Equal(StartZombies + kills, level.Store.GetInt("Zombie"));
        Assert.Equal(StartCoin + coin, level.Store.GetInt("Coin"));
        Assert.Equal(StartCash + cash, level.Store.GetInt("Cash"));
    }

    [Fact]
    public void A_completed_mission_pays_its_bonus_on_top_of_the_pickups()
    {
        var level = LevelWithPickups(6);

        level.Report(MissionTargets.BOSS, 1);
        // Long enough for the pick-up on the next frame, the one-second leave clip and the pause
        // before the panel opens.
        level.Seconds(3f);

        // The bonus is the part above the pick-ups: 12 - 2 = 10 cash and 159 - 9 = 150 coins. The
        // store therefore ends at 17 cash and 259 coins.
        AssertCredited(level, kills: 12, cash: 12, coin: 159);
        Assert.Equal("Goal Achieved", level.Result.resultMessage?.Text);
        Assert.Same(GamePlayLevel.CompletePicture, level.Result.levelFinishPanel?.Sprite);
        Assert.False(level.HelicopterSound.ActiveSelf);
    }

    [Fact]
    public void A_failed_mission_pays_the_pickups_only_and_keeps_the_layout_headline()
    {
        var level = LevelWithPickups(6);

        MissionManager.FailMission();
        level.Seconds(GamePlayLevel.Frame);
        // Failure does not open the panel at once; it appears within the following second and two
        // frames.
        Assert.False(level.GameOverPanel.ActiveSelf);
        level.Seconds(1f + 2 * GamePlayLevel.Frame);

        AssertCredited(level, kills: 12, cash: 2, coin: 9);
        Assert.Equal(GamePlayLevel.FailHeadline, level.Result.resultMessage?.Text);
        Assert.Same(GamePlayLevel.FailPicture, level.Result.levelFinishPanel?.Sprite);
        Assert.Equal(0, level.Store.GetInt("Mission6"));
    }

    // The frame that switches the panel on is drawn with it: by then nothing of the layout's
    // placeholders may be left.
    [Theory]
    [InlineData(true, "Goal Achieved", 12, 159)]
    [InlineData(false, GamePlayLevel.FailHeadline, 2, 9)]
    public void The_frame_that_shows_the_panel_already_shows_the_result(bool completed, string headline, int cash, int coin)
    {
        var level = LevelWithPickups(6);
        if (completed)
        {
            level.Report(MissionTargets.BOSS, 1);
        }
        else
        {
            MissionManager.FailMission();
        }

        // Stops on the very frame that activates the panel, so the checks below see it before
        // another step could fill it in. The limit of 200 frames, 12.5 seconds, keeps a panel that
        // never opens from hanging the test.
        for (var frame = 0; frame < 200 && !level.GameOverPanel.ActiveSelf; frame++)
        {
            level.Seconds(GamePlayLevel.Frame);
        }

        AssertCredited(level, kills: 12, cash: cash, coin: coin);
        Assert.Equal(headline, level.Result.resultMessage?.Text);
    }

    [Fact]
    public void A_second_game_over_routine_credits_nothing_more()
    {
        var level = LevelWithPickups(6);
        level.Report(MissionTargets.BOSS, 1);
        level.Seconds(3f);

        // A fence lost after the pick-up, with the world running again.
        MissionManager.FailMission();
        // The open panel leaves the time scale at zero, so game time must be restarted for a
        // delayed second routine to get its chance to run.
        level.World.Time.TimeScale = 1f;
        level.Seconds(2f);
        // Switching the panel off and on gives anything tied to its activation another chance to
        // credit.
        level.GameOverPanel.SetActive(false);
        level.GameOverPanel.SetActive(true);
        level.Seconds(1f);

        AssertCredited(level, kills: 12, cash: 12, coin: 159);
    }
}
