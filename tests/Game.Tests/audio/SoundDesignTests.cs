/*
 * Plays a level with the autoplayer and samples the audio state after each frame, because many
 * sounds last only briefly and would be missed by a check at the end. The first test gathers its
 * samples in a Heard object and asserts on the totals once the run is over. The second stops in
 * the cutting stage, puts the sound setting in the wanted state and reads back the mixer and
 * listener volumes.
 */
using Game.Audio;
using Game.Tests.Autoplay;
using Platform.Audio;

namespace Game.Tests.Audio;

/// <summary>What a player hears through one whole level, played headless from the opening scene.</summary>
public class SoundDesignTests
{
    private sealed class Heard
    {
        public readonly Dictionary<string, int> DrillFrames = [];
        public readonly Dictionary<string, int> StageFrames = [];
        /// <summary>
        /// Starts true and is ANDed with each sample, so a single frame without music turns it
        /// false for good. MusicFrames shows that samples were taken at all.
        /// </summary>
        public bool MusicOnMusicGroupAllAlong = true;
        public int MusicFrames;
        public int BreakRequests;
        public bool Cash, Fanfare;
    }

    [Fact]
    public void The_drill_runs_through_the_cut_only_music_plays_under_everything_and_the_end_card_rings()
    {
        using var run = new AutoplayRun(1);
        var heard = new Heard();
        int lastBreakCount = 0;
        run.Host.AfterFrame += () =>
        {
            var engine = run.Host.Engine;
            var drill = engine.FindObjectOfType<DrillSound>();
            var audio = AudioManager.Singleton;
            // Skipped frames are missing from StageFrames as well as DrillFrames, so the two
            // counts stay comparable.
            if (drill == null || audio == null || drill.IsDestroyed) return;
            string stage = run.Player.Stage;
            heard.StageFrames[stage] = heard.StageFrames.GetValueOrDefault(stage) + 1;
            if (drill.Source.IsPlaying) heard.DrillFrames[stage] = heard.DrillFrames.GetValueOrDefault(stage) + 1;
            if (stage is not ("start screen" or "tap to play"))
            {
                bool music = audio.IsPlaying(AudioType.GameMusic);
                if (music) heard.MusicFrames++;
                heard.MusicOnMusicGroupAllAlong &= music;
            }
            var groups = AudioGroups.singleton;
            // Counts frames in which the pending count rose, not single requests: a jump from 0 to
            // 3 adds one. The count falls again as queued sounds are played, so only a rise means
            // something new broke off.
            if (groups != null && groups.countShot > lastBreakCount) heard.BreakRequests++;
            lastBreakCount = groups?.countShot ?? 0;
            heard.Cash |= audio.IsPlaying(AudioType.CashRegister);
            var endCard = engine.FindObjectOfType<EndCardSounds>();
            heard.Fanfare |= endCard != null && endCard.FanfareSource.IsPlaying;
        };

        Assert.True(run.RunToEnd(6000), $"still in stage \"{run.Player.Stage}\"");

        // The drill hums through every frame of the cut (idling until done is pressed) and stops
        // within a frame of it; before tap to play and in the painting stages it is silent.
        Assert.Equal(heard.StageFrames["cutting"], heard.DrillFrames.GetValueOrDefault("cutting"));
        // One frame is allowed over all other stages together, not one for each.
        var elsewhere = heard.DrillFrames.Where(s => s.Key is not ("cutting" or "cut done")).ToList();
        Assert.True(elsewhere.Sum(s => s.Value) <= 1, string.Join(", ", elsewhere));
        Assert.True(heard.MusicOnMusicGroupAllAlong, "the music stopped during play");
        Assert.True(heard.MusicFrames > 0);
        Assert.True(heard.BreakRequests > 0, "no crack when the waste broke off");
        Assert.True(heard.Cash, "no till when the money was paid");
        Assert.True(heard.Fanfare, "no fanfare on a won level");
    }

    [Theory]
    [InlineData(true, 6f)]
    [InlineData(false, -80f)]
    public void The_sound_setting_also_switches_the_music_group(bool soundOn, float musicDb)
    {
        using var run = new AutoplayRun(1);
        Assert.True(run.Host.RunUntil(() => run.Player.Stage == "cutting", 1200));
        var ui = run.Host.Engine.FindObjectOfType<UIManager>()!;
        // SoundClick toggles, so it is pressed only when the current state differs from the wanted
        // one. If the sound is on and soundOn is true, nothing is pressed.
        if (AudioListener.Volume > 0f != soundOn) ui.SoundClick();

        var music = AudioManager.Singleton!.BackgroundMixer;
        Assert.True(music.Mixer.GetFloat(AudioManager.MusicVolumeParameter, out float db));
        Assert.Equal(musicDb, db);
        Assert.Equal(soundOn ? 1f : 0f, AudioListener.Volume);
    }
}
