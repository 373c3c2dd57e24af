using Platform.Audio;
using Platform.Haptics;

public partial class UIManager
{
    public void InitializeSettings()
    {
        VibrationButton.OnClickEvent += VibrationClick;
        SoundButton.OnClickEvent += SoundClick;
        var config = User.User_Config;
        ShowVibration(config.Vibration);
        ShowSound(config.Music);
        Haptics.HapticsEnabled = config.Vibration;
        AudioListener.Volume = config.Music ? 1f : 0f;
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
        VibrationImage_Open.SceneObject.SetActive(on);
        VibrationImage_Closed.SceneObject.SetActive(!on);
    }

    private void ShowSound(bool on)
    {
        SoundImage_Open.SceneObject.SetActive(on);
        SoundImage_Closed.SceneObject.SetActive(!on);
    }
}
