/*
 * Follows the sound and vibration settings from the save into the static AudioListener and
 * Haptics, onto the icons and back into the save. It is one long test whose steps build on each
 * other: both start off, each is switched on, the panel is closed, and sound is switched off
 * again.
 */
using Platform.Audio;
using Platform.Haptics;

namespace Game.Tests.Level;

/// <summary>The sound and vibration settings: applied at the start, flipped by their toggles and saved.</summary>
public class SettingsTests
{
    [Fact]
    public void Saved_settings_apply_at_the_start_and_the_toggles_flip_show_and_save_them()
    {
        using var g = new FlowGame(level: 4, music: false, vibration: false);
        var hud = g.Scene.Hud;
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(Haptics.HapticsEnabled);
        // Each pair reads (open icon, closed icon), and exactly one of the two may show.
        Assert.Equal((false, true), (hud.SoundImage_Open.SceneObject.ActiveSelf, hud.SoundImage_Closed.SceneObject.ActiveSelf));
        Assert.Equal((false, true), (hud.VibrationImage_Open.SceneObject.ActiveSelf, hud.VibrationImage_Closed.SceneObject.ActiveSelf));

        g.TapToPlay();
        g.Press(hud.SettingsButton);
        Assert.True(hud.SettingsUI.ActiveSelf);
        Assert.False(hud.InGameUI.ActiveSelf);
        // Two buttons have been pressed by now, yet nothing is recorded while vibration is off.
        Assert.Empty(Haptics.Record);

        g.Press(hud.SoundButton);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal((true, false), (hud.SoundImage_Open.SceneObject.ActiveSelf, hud.SoundImage_Closed.SceneObject.ActiveSelf));
        Assert.True(g.Saved.User_Config.Music);
        // Still off: saving one setting must not change the other.
        Assert.False(g.Saved.User_Config.Vibration);

        g.Press(hud.VibrationButton);
        Assert.True(Haptics.HapticsEnabled);
        Assert.Equal((true, false), (hud.VibrationImage_Open.SceneObject.ActiveSelf, hud.VibrationImage_Closed.SceneObject.ActiveSelf));
        Assert.True(g.Saved.User_Config.Vibration);
        g.Press(hud.CloseSettingsButton);
        // With vibration on, button presses do leave a record.
        Assert.Contains(Haptics.Record, r => r.Pattern == HapticPattern.SoftImpact);

        Assert.False(hud.SettingsUI.ActiveSelf);
        Assert.True(hud.InGameUI.ActiveSelf);

        g.Press(hud.SettingsButton);
        g.Press(hud.SoundButton);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(g.Saved.User_Config.Music);
    }
}
