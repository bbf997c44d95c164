/*
 * Opens the real menu and checks the music, the short sounds and the settings controls that steer
 * them. Volume tests set DataMgr.Volume and then call Set_Volume, which carries the value to the
 * audio sources. The music switch works at another level: it goes through the stored "music" value
 * and the global listener. Tests that need the switch or the sliders click Setting first, then
 * look the components up in the scene.
 */
using Sixfold;

namespace Game.Tests.Core;

public class AudioMgrTests : MenuTest
{
    [Fact]
    public void Returning_to_the_menu_keeps_the_music_playing_without_a_restart()
    {
        OpenMenu();
        var audio = AudioMgr.Instance!;
        Assert.True(audio.audioBgm.IsPlaying);
        Assert.Equal(AudioClips.Bgm, audio.audioBgm.Clip!.Name);
        Host.RunSeconds(1);
        // Taken after a second of play, so a restart on the way back would show as a smaller time.
        var at = audio.audioBgm.Time;
        ComeBack(MAIN_VIEW.MAIN);
        Assert.Same(audio, AudioMgr.Instance);
        Assert.True(audio.audioBgm.Time > at);
    }

    [Fact]
    public void Music_plays_at_half_the_level_of_short_sounds()
    {
        OpenMenu();
        DataMgr.Volume = 80;
        AudioMgr.Instance!.Set_Volume();
        // 80 of 100 is 0.8, and half of that is 0.4.
        Assert.Equal(0.4f, AudioMgr.Instance.audioBgm.Volume, 3);
    }

    [Fact]
    public void Volume_zero_silences_and_disables_then_raising_it_restarts_the_same_music()
    {
        var menu = OpenMenu();
        var audio = AudioMgr.Instance!;
        DataMgr.Volume = 0;
        audio.Set_Volume();
        Assert.False(audio.audioBgm.IsPlaying);
        menu.Button_Click("Setting");
        // Checked after a button click, so a click made while muted must not switch the source
        // back on.
        Assert.False(audio.audioSfx.Enabled);
        Assert.True(AudioMgr.isMute);

        DataMgr.Volume = 60;
        audio.Set_Volume();
        Assert.True(audio.audioBgm.IsPlaying);
        Assert.Equal(AudioClips.Bgm, audio.audioBgm.Clip!.Name);
        audio.Play_Sfx("no such clip"); // ignored
        audio.Play_Sfx(AudioClips.Click);
        // Playing a known clip at a volume above zero brings the source back after the mute
        // disabled it.
        Assert.True(audio.audioSfx.Enabled);
    }

    [Fact]
    public void The_music_switch_silences_everything_through_the_listener()
    {
        var menu = OpenMenu();
        menu.Button_Click("Setting");
        Assert.Equal(1, PlayerPrefs.GetInt("music"));
        var music = GameObject.FindObjectOfType<MusicManager>()!;
        music.setMusic(0);
        Host.Step();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(music.music_on!.ActiveSelf);
        Assert.True(music.music_off!.ActiveSelf);
        // The volume is 0 from the switch above, so a stray value read as "on" would show as 1.
        PlayerPrefs.SetInt("music", 7); // not a switch value: nothing changes
        Host.Step();
        Assert.Equal(0f, AudioListener.Volume);
        music.setMusic(1);
        Host.Step();
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Settings_sliders_show_and_save_their_values()
    {
        var menu = OpenMenu();
        menu.Button_Click("Setting");
        Host.Step();
        // ToDictionary throws on a repeated key, so this also demands one control per type.
        var tools = GameObject.FindObjectsOfType<ControlTool>().ToDictionary(t => t.type);
        string TextOf(CONTROL_TYPE t) => tools[t].GetComponentsInChildren<Text>()[0].Value;
        Assert.Equal("100", TextOf(CONTROL_TYPE.SOUND));
        Assert.Equal("1", TextOf(CONTROL_TYPE.SENSITIVITY));
        Assert.Equal("0.5", TextOf(CONTROL_TYPE.VIEW));

        // The slider works in whole tenths: 8 is stored as 8 and shown as 0.8, just as 15 for
        // sensitivity shows as 1.5.
        tools[CONTROL_TYPE.VIEW].GetComponent<Slider>()!.Value = 8;
        Assert.Equal(8, PlayerPrefs.GetInt("View"));
        Assert.Equal("0.8", TextOf(CONTROL_TYPE.VIEW));
        tools[CONTROL_TYPE.SENSITIVITY].GetComponent<Slider>()!.Value = 15;
        Assert.Equal(15, DataMgr.Sensitivity);
        Assert.Equal("1.5", TextOf(CONTROL_TYPE.SENSITIVITY));
        tools[CONTROL_TYPE.VIBRATION].GetComponent<Toggle>()!.IsOn = false;
        Assert.False(DataMgr.Vibration);
    }
}
