using System.Globalization;
using PrimalIsle.Platform;

namespace PrimalIsle;

// Levels and saved progress: kills into levels, the after-level wait and the end of the game. The HUD shows the
// level and the counted kills from here.
public partial class Main
{
    /// <summary>Total kills needed to complete the levels 0..l; 0 before the first level.</summary>
    public static int GetLevelMaxCreatureKills(int l)
    {
        int total = 0;
        for (int i = 0; i <= l; i++) total += CreaturesFirstLevel + CreaturesPerLevelAdd * i;
        return total;
    }

    /// <summary>Restores the run from the preferences store; a finished run's kills start again from 0.</summary>
    public static void RestoreProgress()
    {
        GameEnded = Preferences.GetInt(GameEndedKey) == 1;
        CreaturesKilled = Preferences.HasKey(CreaturesKilledKey) ? Preferences.GetInt(CreaturesKilledKey) : 0;
        if (CreaturesKilled >= GetLevelMaxCreatureKills(Settings.LevelsCount - 1)) CreaturesKilled = 0;
        WeaponNumber = Preferences.HasKey(WeaponNumberKey) ? Preferences.GetInt(WeaponNumberKey) : 0;
    }

    /// <summary>Recomputes the level from the kills; a new level takes in its weapon, plays the jingle and starts the wait.</summary>
    public static void UpdateLevelNumber()
    {
        int n;
        if (GameEnded) n = Settings.LevelsCount - 1;
        else
        {
            n = Settings.LevelsCount;
            while (true)
            {
                if (n - 1 < 0) { n = 0; break; }
                if (CreaturesKilled >= GetLevelMaxCreatureKills(n - 1)) break;
                n--;
            }
        }
        int a = Math.Clamp(n, 0, Settings.LevelsCount - 1);
        if (a == Level) return;
        int previous = Level;
        Level = a;

        if (previous == -1)
        {
            WeaponNumber = Math.Clamp(WeaponNumber, 0, Level);
            wm?.SwitchWeapon(WeaponNumber);
        }
        else if (a != 0)
        {
            wm?.SwitchWeapon(Level);
            if (a != Settings.LevelsCount - 1)
            {
                NewLevel_SoundSource?.Play();
                AfterLevelReceivedWaitActive = true;
            }
        }
    }

    /// <summary>Three seconds after a level (or the game) is completed the player is healed and the game pauses.</summary>
    public static void UpdateAfterLevelWait()
    {
        if (AfterLevelReceivedWaitActive) AfterLevelReceivedWaitTime += Time.DeltaTime;
        if (AfterLevelReceivedWaitTime <= Settings.AfterLevelReceivedWaitTimePeriod) return;
        AfterLevelReceivedWaitTime = 0f;
        AfterLevelReceivedWaitActive = false;
        StopCurrentWeaponFire();
        CharacterDamage.CharacterCurrentDamage = 0f;
        Interface.CurrentScreen = Interface.Screens.Pause;
    }

    /// <summary>On the play screen: a changed kill count is saved, shown and may complete a level or the game.</summary>
    public static void UpdateKillCounter()
    {
        if (GameEnded || !Helpers.LastNotEqualCurrent(ref LastCreaturesKilled, CreaturesKilled)) return;
        Preferences.SetInt(CreaturesKilledKey, CreaturesKilled);
        UpdateLevelNumber();
        if (Level == Settings.LevelsCount - 1 && CreaturesKilled >= GetLevelMaxCreatureKills(Level))
        {
            GameEnded = true;
            Preferences.SetInt(GameEndedKey, 1);
            AfterLevelReceivedWaitActive = true;
            StopCurrentWeaponFire();
        }
    }

    /// <summary>The selected weapon stops firing (pausing, the end of a level or of the game).</summary>
    public static void StopCurrentWeaponFire()
    {
        if (wm != null && wsn >= 0 && wsn < wm.allWeapons.Count) wm.allWeapons[wsn].fire = false;
    }

    /// <summary>The kills the counter shows: those the play screen last counted, or the saved ones before it first did.</summary>
    public static int CountedKills => LastCreaturesKilled >= 0 ? LastCreaturesKilled : CreaturesKilled;

    /// <summary>7 total kills on level index 2 read "1|6".</summary>
    public static string KillCounterText(int kills, int level)
    {
        int previous = GetLevelMaxCreatureKills(level - 1), current = GetLevelMaxCreatureKills(level);
        int inLevel = level == 0 ? kills : kills - previous;
        return inLevel.ToString(CultureInfo.InvariantCulture) + "|" + (current - previous).ToString(CultureInfo.InvariantCulture);
    }
}
