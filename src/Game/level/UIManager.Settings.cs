/*
 * Keeps the vibration and sound switches in step with the user config: InitializeSettings applies
 * the stored values to the icons, haptics and audio, and each click handler flips one value,
 * applies it the same way and saves.
 */
using Platform.Audio;
using Platform.Haptics;

public partial class UIManager
{
    /// <summary>
    /// Call once per HUD: a second call would subscribe the handlers again, and one click would
    /// then toggle twice and end where it began.
    /// </summary>
    public void InitializeSettings()
    {
        Hud.VibrationButton.OnClickEvent += VibrationClick;
        Hud.SoundButton.OnClickEvent += SoundClick;
        var config = User.User_Config;
        ShowVibration(config.Vibration);
        ShowSound(config.Music);
        Haptics.HapticsEnabled = config.Vibration;
        AudioListener.Volume = config.Music ? 1f : 0f;
        // Takes the setting itself, so true is passed when sound is on.
        Game.Audio.AudioManager.Singleton?.MuteMusicOnly(config.Music);
    }

    public void VibrationClick()
    {
        var config = User.User_Config;
        config.Vibration = !config.Vibration;
        ShowVibration(config.Vibration);
        Haptics.HapticsEnabled = config.Vibration;
        UserDataManager.Save();
    }

    public void SoundClick()
    {
        var config = User.User_Config;
        bool music = !config.Music;
        config.Music = music;
        AudioListener.Volume = music ? 1f : 0f;
        Game.Audio.AudioManager.Singleton?.MuteMusicOnly(music);
        ShowSound(music);
        UserDataManager.SetMusic(music);
        UserDataManager.Save();
    }

    private void ShowVibration(bool on)
    {
        Hud.VibrationImage_Open.SceneObject.SetActive(on);
        Hud.VibrationImage_Closed.SceneObject.SetActive(!on);
    }

    private void ShowSound(bool on)
    {
        Hud.SoundImage_Open.SceneObject.SetActive(on);
        Hud.SoundImage_Closed.SceneObject.SetActive(!on);
    }
}
