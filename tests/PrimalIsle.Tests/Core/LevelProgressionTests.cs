/*
 * Drives Main's static progress members through stored preferences, kills and frames, and checks
 * the level, weapon, counter and end of game that follow. Preferences must be written before
 * Start, which restores them and then works out the level. Kill stands for one creature's death,
 * and RunWait advances the engine together with the wait that follows a completed level. The
 * constructor gives each test case a new engine and data folder.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Core;

/// <summary>Kills into levels and saved progress, on an engine with its own data folder and no scene.</summary>
public sealed class LevelProgressionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-levels-").FullName;
    private readonly Platform.Engine _engine;

    public LevelProgressionTests()
    {
        IsolatedGame.Begin();
        _engine = new Platform.Engine(new EngineOptions { DataDirectory = _dir, Deterministic = true });
    }

    /// <summary>
    /// The engine goes first, since the folder deleted next is its data directory.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The totals follow (level + 1) * (level + 2): level 8 gives 9 * 10 = 90, level 14 gives 15 *
    /// 16 = 240, and level -1 gives 0, so level 0 can subtract the total before it like the others.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 2)]
    [InlineData(1, 6)]
    [InlineData(8, 90)]
    [InlineData(13, 210)]
    [InlineData(14, 240)]
    public void A_level_asks_two_more_kills_than_the_one_before(int level, int total) =>
        Assert.Equal(total, Main.GetLevelMaxCreatureKills(level));

    /// <summary>
    /// The counter shows kills since the previous level's total, then the kills this level asks.
    /// With 100 kills at level 9 that is 100 - 90 = 10 of 20. The finished run keeps its ended flag
    /// and weapon 14 while its level returns to 0.
    /// </summary>
    public static TheoryData<string, int?, int?, int, int, int, bool, string?> Starts => new()
    {
        // name, stored kills, stored game end, kills made in play, level, weapon number, wait running, counter (none: hidden)
        { "empty store", null, null, 0, 0, 0, false, "0|2" },
        { "the second kill", null, null, 2, 1, 0, true, "0|4" },
        { "100 stored kills", 100, null, 0, 9, 0, false, "10|20" },
        { "the 210th kill", 209, null, 1, 14, 0, false, "0|30" },
        { "a negative stored count", -3, null, 0, 0, 0, false, "-3|2" },
        { "a finished run restarts its count", 240, 1, 0, 14, 0, false, null },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_resumes_at_the_level_its_kills_reach(string name, int? storedKills, int? storedEnd, int kills,
        int level, int weapon, bool waiting, string? counter)
    {
        if (storedKills is int k) Platform.Preferences.SetInt(Main.CreaturesKilledKey, k);
        if (storedEnd is int e) Platform.Preferences.SetInt(Main.GameEndedKey, e);
        Start();
        for (int i = 0; i < kills; i++) Kill();
        Assert.True(level == Main.Level, name);
        Assert.Equal(weapon, Main.WeaponNumber);
        Assert.Equal(waiting, Main.AfterLevelReceivedWaitActive);
        Assert.Equal(counter == null, Main.GameEnded);
        if (counter != null) Assert.Equal(counter, Main.KillCounterText(Main.CreaturesKilled, Main.Level));
    }

    [Fact]
    public void The_stored_weapon_is_clamped_to_the_levels_reached()
    {
        Platform.Preferences.SetInt(Main.CreaturesKilledKey, 7);
        Platform.Preferences.SetInt(Main.WeaponNumberKey, 9);
        Start();
        // Seven kills pass level 1's total of 6 but not level 2's 12, so the level is 2 and the
        // stored 9 comes down to it.
        Assert.Equal(2, Main.Level);
        Assert.Equal(2, Main.WeaponNumber);
    }

    [Fact]
    public void Each_kill_is_saved_at_once_and_the_240th_ends_the_game_after_the_wait()
    {
        Platform.Preferences.SetInt(Main.CreaturesKilledKey, 239);
        Start();
        // A second store opened on the same folder shows what was written there, not just what the
        // running engine holds in memory.
        Assert.Equal(239, new PreferencesStore(_dir).GetInt(Main.CreaturesKilledKey));
        Kill();
        Assert.Equal(240, new PreferencesStore(_dir).GetInt(Main.CreaturesKilledKey));
        Assert.True(Main.GameEnded);
        Assert.Equal(1, new PreferencesStore(_dir).GetInt(Main.GameEndedKey));
        Assert.True(Main.AfterLevelReceivedWaitActive);

        // Kills after the end are neither counted by the creatures nor saved.
        Main.CreaturesKilled++;
        Main.UpdateKillCounter();
        Assert.Equal(240, new PreferencesStore(_dir).GetInt(Main.CreaturesKilledKey));

        // Damage and screen are set to values the end of the wait must change, so both changes can
        // be seen.
        CharacterDamage.CharacterCurrentDamage = 50f;
        PrimalIsle.Interface.CurrentScreen = PrimalIsle.Interface.Screens.Play;
        // After 180 frames the wait still holds; the single frame that follows ends it.
        RunWait(3f);
        Assert.Equal(PrimalIsle.Interface.Screens.Play, PrimalIsle.Interface.CurrentScreen);
        RunWait(1f / 60f);
        Assert.Equal(PrimalIsle.Interface.Screens.Pause, PrimalIsle.Interface.CurrentScreen);
        Assert.Equal(0f, CharacterDamage.CharacterCurrentDamage);
        Assert.False(Main.AfterLevelReceivedWaitActive);
    }

    [Fact]
    public void A_second_level_completed_during_the_wait_does_not_restart_it()
    {
        Platform.Preferences.SetInt(Main.CreaturesKilledKey, 1);
        Start();
        Kill();
        Assert.Equal(1, Main.Level);
        RunWait(2f);
        // Four more kills make 6, which completes level 1 while its predecessor's wait is 120
        // frames old.
        for (int i = 0; i < 4; i++) Kill();
        Assert.Equal(2, Main.Level);
        PrimalIsle.Interface.CurrentScreen = PrimalIsle.Interface.Screens.Play;
        // These 61 frames bring the wait to 181 in all. Had the second level restarted it, the
        // screen would still be Play.
        RunWait(1f + 1f / 60f);
        Assert.Equal(PrimalIsle.Interface.Screens.Pause, PrimalIsle.Interface.CurrentScreen);
    }

    private static void Start()
    {
        Main.RestoreProgress();
        Main.UpdateLevelNumber();
    }

    // A creature's death as the frame loop sees it on the play screen.
    private static void Kill()
    {
        if (!Main.GameEnded) Main.CreaturesKilled++;
        Main.UpdateKillCounter();
    }

    /// <summary>
    /// Counts 60 frames to a second, rounded so that a float just under a whole number loses no
    /// frame. The wait is updated after each engine frame, so it sees that frame's time.
    /// </summary>
    private void RunWait(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            _engine.RunFrame();
            Main.UpdateAfterLevelWait();
        }
    }
}
