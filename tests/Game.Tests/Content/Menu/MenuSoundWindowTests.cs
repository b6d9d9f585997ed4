// The main menu in a real window, heard through the mixer's output in place of a sound device:
// its music reaches the output while it plays, and the music slider's bottom silences it.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content.Menu;

public sealed class MenuSoundWindowTests : IDisposable
{
    readonly GameTest test = new(headless: false);
    readonly WindowHost window;

    public MenuSoundWindowTests()
    {
        window = TestWindow.Open(test.Runtime, "Menu sound");
        Prefs.SetInt(ScreenFader.PrivacyKey, 1);
    }

    public void Dispose()
    {
        window.Dispose();
        test.Dispose();
    }

    static AudioSource Music() =>
        Entity.Find("Menu Manager")!.Transform.Find("Music")!.Entity.GetComponent<AudioSource>()!;

    [WindowFact]
    public void TheMenusMusicIsHeardWhileItPlaysAndTheMusicSlidersBottomSilencesIt()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        var capture = AudioCapture.Start();
        test.Frames(2);
        var music = Music();
        Assert.True(music.IsPlaying, "the menu's music does not play");

        // The tune is made on a worker thread the first time: it sounds once it is ready.
        float heard = 0f;
        for (int second = 0; second < 20 && heard < 0.01f; second++)
        {
            capture.Clear();
            test.Seconds(1f);
            heard = capture.Rms();
        }
        Assert.True(music.IsPlaying);
        Assert.True(heard >= 0.01f, $"the mixer's output stays at {heard} while the music plays");

        EngineObject.FindAnyObjectOfType<SettingsMenu>()!.music!.Value = Settings.MinVolume;
        test.Frames(2);
        capture.Clear();
        test.Seconds(1f);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, capture.Rms());
    }
}
