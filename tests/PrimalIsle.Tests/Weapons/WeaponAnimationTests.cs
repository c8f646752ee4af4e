/*
 * Checks which reload clips play, and when their sounds begin, for a weapon loaded round by round
 * and for one reloaded whole. Each test first fires, because a full clip refuses to reload, then
 * holds and releases the reload key and hands over to Watch. Watch steps the frames itself and
 * records sound starts and the clips playing at the requested moments. Those are compared with
 * times worked out from the clip lengths or the weapon's reload time.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Weapons;

/// <summary>The three-part reload: begin, a middle part per missing round, end, with the sounds of the middles.</summary>
public sealed class WeaponAnimationTests
{
    /// <summary>
    /// Weapon indices as RangeSession takes them.
    /// </summary>
    private const int Revolver = 1, PumpShotgun = 3;

    /// <summary>Seconds after the start at which the source began a sound, and the clips playing at given times.</summary>
    private static (List<float> Starts, Dictionary<float, string> Clips) Watch(RangeSession range, AudioSource source, ClipAnimation clips, float seconds, params float[] at)
    {
        var starts = new List<float>();
        var playing = new Dictionary<float, string>();
        // The state before the first frame is kept, so a sound already running is not taken for a
        // new start.
        bool was = source.IsPlaying;
        float t0 = Time.TimeSinceStart;
        for (int i = 0; i < seconds * 60f; i++)
        {
            range.Frames(1);
            float t = Time.TimeSinceStart - t0;
            bool now = source.IsPlaying;
            // A sound restarted while still playing never shows a silent frame, so a playback
            // position of less than one frame also counts as a start.
            if (now && (!was || source.Time < 1f / 60f + 1e-4f)) starts.Add(t);
            was = now;
            // A moment matches the frame within about half a frame of it; the extra 0.01 closes
            // the gap between two frames, and TryAdd keeps the earlier if both match. Clips
            // playing together are joined by a comma, so an overlap fails the comparison with a
            // single name. A moment beyond the watched time gets no entry, and looking it up
            // throws.
            foreach (float a in at)
                if (MathF.Abs(t - a) <= 0.51f / 60f)
                    playing.TryAdd(a, string.Join(",", new[] { "Reload_1_3", "Reload_2_3", "Reload_3_3" }.Where(clips.IsPlaying)));
        }
        return (starts, playing);
    }

    /// <summary>
    /// Starts are only seen at whole frames, so each of the two times compared may be late; one and
    /// a half frames either way, 0.025 s, allows for that.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1.5f / 60f, expected + 1.5f / 60f);

    private static ClipAnimation Clips(WeaponScript w) => w.Transform.Find("Rig")!.SceneObject.GetComponent<ClipAnimation>()!;

    [Fact]
    public void Three_missing_rounds_queue_begin_three_middles_and_end_with_the_round_sounds_at_b_b_plus_m_and_b_plus_2m()
    {
        using var range = new RangeSession(Revolver);
        var w = range.Weapon;
        for (int i = 0; i < 3; i++)
        {
            // Waiting a little over the fire interval keeps each press from being refused.
            range.Seconds(w.fireRate + 0.05f);
            range.Press(Key.Space);
        }
        Assert.Equal(w.bulletsPerClip - 3, w.BulletsLeft);
        range.Seconds(0.5f);
        var clips = Clips(w);
        float b = clips["Reload_1_3"]!.Length, m = clips["Reload_2_3"]!.Length;
        // The key is released without stepping a frame, so the first frame Watch runs is the one
        // that sees the release and no sound start is missed.
        range.Input.Hold(Key.R);
        range.Frames(1);
        range.Input.Release(Key.R);
        var (starts, playing) = Watch(range, w.ChargerAudioSource!, clips, 3f, 0.2f, 0.5f + 0.5f * m, 0.5f + 2.5f * m, 0.75f + 3f * m);
        // The release frame starts the reload: the opening sound at once, then one per round.
        float begin = starts[0];
        // One opening sound and one for each of the three missing rounds.
        Assert.Equal(4, starts.Count);
        Near(b, starts[1] - begin);
        Near(b + m, starts[2] - begin);
        Near(b + 2 * m, starts[3] - begin);
        Assert.Equal("Reload_1_3", playing[0.2f]);
        Assert.Equal("Reload_2_3", playing[0.5f + 0.5f * m]);
        Assert.Equal("Reload_2_3", playing[0.5f + 2.5f * m]);
        Assert.Equal("Reload_3_3", playing[0.75f + 3f * m]);
        Assert.False(w.isReload);
        Assert.Equal(w.bulletsPerClip, w.BulletsLeft);
    }

    [Fact]
    public void With_one_play_time_one_middle_part_is_queued_and_no_sound_is_played_from_the_animation()
    {
        using var range = new RangeSession(Revolver);
        var w = range.Weapon;
        var clips = Clips(w);
        // Set before the reload starts, since the parts are queued by the reload.
        w.Transform.Find("Rig")!.SceneObject.GetComponent<WeaponAnimation>()!.ReloadMiddleOnlyOnePlayTime = true;
        for (int i = 0; i < 3; i++)
        {
            range.Seconds(w.fireRate + 0.05f);
            range.Press(Key.Space);
        }
        range.Seconds(0.5f);
        range.Input.Hold(Key.R);
        range.Frames(1);
        range.Input.Release(Key.R);
        // Begin at 2T: a sixth of a second; one middle lasting T = 3 rt; then the end.
        float T = 3f * w.reloadTime;
        // Watching T + 0.6 leaves room for the last sample at T + 0.3. The middle one is taken
        // halfway through the single long middle part.
        var (starts, playing) = Watch(range, w.ChargerAudioSource!, clips, T + 0.6f, 0.1f, 0.3f + T / 2f, T + 0.3f);
        Assert.Empty(starts);
        Assert.Equal("Reload_1_3", playing[0.1f]);
        Assert.Equal("Reload_2_3", playing[0.3f + T / 2f]);
        Assert.Equal("Reload_3_3", playing[T + 0.3f]);
    }

    [Fact]
    public void A_weapon_that_reloads_whole_with_a_three_part_reload_plays_one_middle_with_its_sound()
    {
        using var range = new RangeSession(PumpShotgun);
        var w = range.Weapon;
        Assert.Equal(gunType.SHOTGUN, w.GunType);
        // One shot is enough to make the reload possible; the number of missing rounds does not
        // change the single middle part.
        range.Press(Key.Space);
        range.Seconds(0.3f);
        var clips = Clips(w);
        float b = clips["Reload_1_3"]!.Length;
        range.Input.Hold(Key.R);
        range.Frames(1);
        range.Input.Release(Key.R);
        var (starts, playing) = Watch(range, w.ChargerAudioSource!, clips, w.reloadTime + 0.6f, 0.2f, 0.3f + w.reloadTime / 2f);
        // The opening sound and one for the middle, a begin part's length apart.
        Assert.Equal(2, starts.Count);
        Near(b, starts[1] - starts[0]);
        Assert.Equal("Reload_2_3", playing[0.3f + w.reloadTime / 2f]);
        Assert.False(w.isReload);
        Assert.Equal(w.bulletsPerClip, w.BulletsLeft);
    }
}
