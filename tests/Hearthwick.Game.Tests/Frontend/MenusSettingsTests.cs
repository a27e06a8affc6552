/*
 * Follows the sound settings from the panel's buttons and sliders through the prefs to the music
 * object, which outlives scene changes. The panel writes prefs, and the music reads them back as
 * frames and physics steps run, so tests step the host between a change and its check. MusicOnPref
 * and SoundOnPref are inverted, with 1 for off. The "On" button is the one visible while a setting
 * is on, so clicking MusicOnButton turns the music off. The restart test runs two hosts over one
 * data folder; the others use a host without a named folder.
 */
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>The settings panel and the long-lived music: stored switches and volume, in every scene and across runs.</summary>
public sealed class MenusSettingsTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances out of each other's stored prefs when they run side by
    /// side.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hearthwick-menus-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never hand the folder to a host leave nothing to delete, so a missing folder
        // is expected here.
        try { Directory.Delete(_data, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Needs a scene with the music to have been entered first, because the instance is taken as
    /// present without a check.
    /// </summary>
    private static AudioSource Music(MenusHost game) => MusicSingleton.Instance!.GetComponent<AudioSource>()!;

    /// <summary>
    /// Opens the panel and checks that it is really up, so a later failure points to the setting
    /// and not to the way in. One step is enough because Boot was not called.
    /// </summary>
    private static void OpenSettings(MenusHost game)
    {
        game.EnterMenu();
        game.Host.Click("SettingsButton");
        game.Host.Step();
        Assert.True(game.Active("SettingCanvas"));
    }

    [Fact]
    public void AFreshInstallPlaysMusicAtHalfVolumeWithEverythingOn()
    {
        using var game = new MenusHost();
        game.Enter("MainMenu");
        // The first-run values are already stored when the scene has been entered, before any
        // frame runs; the music picks them up in the step below.
        Assert.Equal(0.5f, game.Host.Prefs.GetFloat("MusicVolume"));
        Assert.Equal(1, game.Host.Prefs.GetInt("FirstTime"));
        game.Host.Step();
        Assert.True(Music(game).IsPlaying);
        Assert.Equal(0.5f, Music(game).Volume);
        Assert.True(game.Component<Button>("MusicOnButton").GameObject.ActiveSelf);
        Assert.False(game.Component<Button>("MusicOffButton").GameObject.ActiveSelf);
        Assert.Equal(0.5f, game.Component<Slider>("VolumeSlider").Value);
    }

    [Fact]
    public void SettingsSurviveARestartOfTheProgram()
    {
        // The inner block disposes the first host before the second opens the same folder, as a
        // real exit and restart would.
        using (var first = new MenusHost(_data))
        {
            OpenSettings(first);
            first.Host.Click("MusicOnButton");
            first.Host.Click("SoundOnButton");
            first.Component<Slider>("VolumeSlider").Value = 0.2f;
            first.Host.Step();
        }

        using var second = new MenusHost(_data);
        second.Enter("MainMenu");
        second.Host.Step(2);
        Assert.True(second.Host.Find("MusicOffButton").ActiveSelf);
        Assert.False(second.Host.Find("MusicOnButton").ActiveSelf);
        Assert.True(second.Host.Find("SoundOffButton").ActiveSelf);
        Assert.False(second.Host.Find("SoundOnButton").ActiveSelf);
        Assert.Equal(0.2f, second.Component<Slider>("VolumeSlider").Value, 4);
        Assert.Equal(1, second.Host.Prefs.GetInt("CheckMusic"));
        // Music that was switched off must come back with its source disabled, not just stopped,
        // although the stored volume of 0.2 is restored beside it.
        Assert.False(Music(second).Enabled);
        Assert.False(Music(second).IsPlaying);
    }

    [Fact]
    public void TheCameraSpeedStartsAtItsDefaultAndTheSliderStoresWithinItsRange()
    {
        using var game = new MenusHost();
        OpenSettings(game);
        Slider slider = game.Component<Slider>("CameraSlider");
        Assert.Equal(CameraSpeed.Default, slider.Value);
        // Showing the default must not store it; the key appears once the player moves the slider.
        Assert.False(game.Host.Prefs.HasKey("CameraSpeed"));

        slider.Value = 0.75f;
        Assert.Equal(0.75f, game.Host.Prefs.GetFloat("CameraSpeed"));
        slider.Value = 0f;
        // Zero lies below the allowed range, so the value stored is the minimum and not the
        // slider's raw value.
        Assert.Equal(CameraSpeed.Min, game.Host.Prefs.GetFloat("CameraSpeed"));
    }

    [Fact]
    public void MusicOffSilencesWithinAPhysicsStepInAnyScene_AndOnResumes()
    {
        using var game = new MenusHost();
        OpenSettings(game);
        game.Host.Click("MusicOnButton");
        // Leaving the menu shows that the music object itself follows the pref, with no settings
        // panel in the scene to help.
        game.Enter("LevelSelector");
        game.Host.Step(2);
        Assert.False(Music(game).IsPlaying);

        // Written directly because this scene has no music button: 0 means on, and the music must
        // resume within two steps.
        game.Host.Prefs.SetInt("MusicOnPref", 0);
        game.Host.Step(2);
        Assert.True(Music(game).IsPlaying);
    }

    [Fact]
    public void TheSettingsClickIsSilentWhileTheMusicIsOff()
    {
        using var game = new MenusHost();
        OpenSettings(game);
        int clicks = game.ClicksPlayed;
        game.Host.Click("SoundOnButton");          // sound effects off: no click
        game.Host.Click("SoundOffButton");         // on again: the settings click plays
        Assert.Equal(clicks + 1, game.ClicksPlayed);

        game.Host.Click("MusicOnButton");          // music off: its source is still on until the next physics step
        game.Host.Step(2);
        // The count is taken again after the steps, since the click that turned the music off may
        // still have been heard.
        int beforeSilent = game.ClicksPlayed;
        game.Host.Click("SoundOnButton");
        game.Host.Click("SoundOffButton");
        Assert.Equal(beforeSilent, game.ClicksPlayed);

        game.Host.Click("CloseButton");            // the menu's own click does not depend on the music
        Assert.Equal(beforeSilent + 1, game.ClicksPlayed);
    }

    [Fact]
    public void ReenteringTheMenuKeepsOneMusicObjectAndTheSettingsReachIt()
    {
        using var game = new MenusHost();
        game.EnterMenu();
        MusicSingleton live = MusicSingleton.Instance!;
        // Counts the starts of the music clip among the recorded audio events. As a local function
        // it counts anew at each call, so the value before the visits can be compared with the one
        // after.
        int MusicVoices() => game.Audio.Events.Count(e => e.Kind == "play" && e.Clip == SynthesizedSounds.Music);
        int started = MusicVoices();

        for (int visit = 0; visit < 2; visit++)
        {
            game.Enter("LevelSelector");
            OpenSettings(game);
            // Inactive objects are included so that a second copy from the reloaded menu is found
            // even if it was only switched off.
            Assert.Same(live, Assert.Single(EngineObject.FindObjectsOfType<MusicSingleton>(includeInactive: true)));
            Assert.Same(live.GameObject, game.Component<SettingMusic>("Settings").LiveMusic());
        }
        Assert.Equal(started, MusicVoices());

        int clicks = game.ClicksPlayed;
        // The panel in use now was loaded after the music object was made. One click sound for the
        // off-and-on pair, and the music stopping and resuming below, prove that it acts on the
        // surviving object.
        game.Host.Click("SoundOnButton");
        game.Host.Click("SoundOffButton");
        Assert.Equal(clicks + 1, game.ClicksPlayed);

        game.Host.Click("MusicOnButton");
        game.Host.Step(2);
        Assert.False(live.GetComponent<AudioSource>()!.IsPlaying);
        game.Host.Click("MusicOffButton");
        game.Host.Step(2);
        Assert.True(live.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void TheStoredVolumeReachesTheMusicEveryFrame()
    {
        using var game = new MenusHost();
        OpenSettings(game);
        game.Component<Slider>("VolumeSlider").Value = 0.8f;
        // One step carries the value the whole way: slider 0.8, pref 0.8, Musicvolume 0.8, then
        // the source's own volume.
        game.Host.Step();
        Assert.Equal(0.8f, game.Host.Prefs.GetFloat("MusicVolume"));
        Assert.Equal(0.8f, Music(game).Volume, 4);
        Assert.Equal(0.8f, MusicSingleton.Instance!.Musicvolume, 4);
    }

    [Fact]
    public void AResetFromTheSettingsPanelAsksFirstThenPutsTheFirstRunSettingsBack()
    {
        using var game = new MenusHost();
        OpenSettings(game);
        game.Host.Click("MusicOnButton");
        game.Component<Slider>("VolumeSlider").Value = 0.9f;
        game.Host.Click("ResetButton");
        game.Host.Click("SettingCanvas/ResetConfirm/Card/NoButton");
        // Answering No keeps the player's choice, so the pref still holds 1, meaning music off.
        Assert.Equal(1, game.Host.Prefs.GetInt("MusicOnPref"));

        game.Host.Click("ResetButton");
        game.Host.Click("SettingCanvas/ResetConfirm/Card/YesButton");
        game.Host.Step(2);
        Assert.False(game.Active("ResetConfirm"));
        // The switch is removed, as a missing value means on, while the volume is written back as
        // 0.5; panel and music must both follow within the two steps.
        Assert.False(game.Host.Prefs.HasKey("MusicOnPref"));
        Assert.Equal(0.5f, game.Host.Prefs.GetFloat("MusicVolume"));
        Assert.Equal(0.5f, game.Component<Slider>("VolumeSlider").Value);
        Assert.True(game.Host.Find("MusicOnButton").ActiveSelf);
        Assert.True(Music(game).IsPlaying);
        Assert.Equal(0.5f, Music(game).Volume);
    }
}
