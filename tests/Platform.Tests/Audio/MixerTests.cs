/*
 * Checks how AudioMixer turns decibels into gain, how levels combine down a tree of groups, and
 * how exposed parameters reach a group's volume. A parameter has to be exposed under a name before
 * SetFloat or GetFloat can use it. Groups added without a parent sit directly under Master.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.5012f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1.9953f)]
    [InlineData(-79.9f, 0.0001012f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_become_linear_gain_with_minus_80_silent(float db, float gain) =>
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 4);

    [Fact]
    public void A_group_sounds_at_the_product_of_the_levels_down_its_branch()
    {
        var mixer = new AudioMixer("Main");
        var sfx = mixer.AddGroup("SFX");
        var ui = mixer.AddGroup("UI", sfx);
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("masterVol", mixer.Master);
        mixer.ExposeVolume("effectsMasterVol", sfx);

        Assert.True(mixer.SetFloat("masterVol", -6f));
        Assert.True(mixer.SetFloat("effectsMasterVol", -20f));
        ui.VolumeDb = 6f;

        // UI sits under SFX under Master, so its gain is the product of all three levels, close to
        // 0.1. Music has only the master above it.
        Assert.Equal(0.5012f * 0.1f * 1.9953f, ui.EffectiveGain, 4);
        Assert.Equal(0.5012f, music.EffectiveGain, 4);
        // UI is missing here because Children holds direct children only, in the order they were
        // added.
        Assert.Equal([sfx, music], mixer.Master.Children);

        mixer.SetFloat("masterVol", -80f);
        // The silent master has to give exactly 0, whatever the groups below it are set to.
        Assert.Equal(0f, ui.EffectiveGain);
    }

    [Fact]
    public void Unexposed_names_change_nothing_and_levels_stay_in_range()
    {
        var mixer = new AudioMixer("Main");
        mixer.ExposeVolume("masterVol", mixer.Master);

        Assert.False(mixer.SetFloat("musicVol", -80f));
        Assert.False(mixer.GetFloat("musicVol", out _));
        Assert.Equal(0f, mixer.Master.VolumeDb);

        mixer.SetFloat("masterVol", 50f);
        Assert.True(mixer.GetFloat("masterVol", out float high));
        mixer.SetFloat("masterVol", -500f);
        mixer.GetFloat("masterVol", out float low);
        // 50 and -500 are pulled to the ends of the range. NaN has no place in it and is refused.
        Assert.Equal((AudioMixer.MaxDb, AudioMixer.SilentDb), (high, low));
        Assert.Throws<ArgumentException>(() => mixer.SetFloat("masterVol", float.NaN));
    }

    [Fact]
    public void Group_names_and_parameter_names_are_unique_and_groups_stay_in_their_mixer()
    {
        var mixer = new AudioMixer("Main");
        var other = new AudioMixer("Other");
        mixer.AddGroup("SFX");
        mixer.ExposeVolume("masterVol", mixer.Master);

        Assert.Throws<ArgumentException>(() => mixer.AddGroup("SFX"));
        Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("masterVol", mixer.FindGroup("SFX")!));
        // A parent or target group from another mixer is refused, even though its name is free
        // here.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Child", other.Master));
        Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("otherVol", other.Master));
    }
}
