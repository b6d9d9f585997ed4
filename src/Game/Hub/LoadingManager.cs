// The loading scene's controller, and the one way an ordinary change of scene is made:
// LoadScene(n) notes the target and opens the loading scene, which fades in, builds scene n in the
// background behind a progress bar (its activation held at 0.9), shows "Complete", fades out and
// lets scene n take over. Scenes built in steps spread their work over frames, so the bar moves
// and the spinner turns while a big scene such as the city is built.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Hub;

public sealed partial class LoadingManager : Behaviour
{
    /// <summary>The scene the loading scene is to load; -1 when none. Kept for the whole run.</summary>
    public static int sceneToLoad = -1;

    public static int loadingSceneIndex = BuildScenes.Loading;

    public const string LoadingText = "Loading...";
    public const string CompleteText = "Complete";

    /// <summary>Shown while loading (optional).</summary>
    public Image? loadingIcon;

    /// <summary>Shown once loaded (optional).</summary>
    public Image? loadingDoneIcon;

    public Text? loadingText;

    /// <summary>Filled from 0 to 1 with the load's progress.</summary>
    public Image? progressBar;

    /// <summary>Full-screen overlay of the fades.</summary>
    public Image? fadeOverlay;

    /// <summary>Seconds (scaled) the completion state shows.</summary>
    public float waitOnLoadEnd = 0.25f;

    /// <summary>Seconds of each fade (real time).</summary>
    public float fadeDuration = 0.25f;

    public LoadSceneMode loadSceneMode = LoadSceneMode.Single;

    /// <summary>How much of each frame the background build may take while this scene shows.</summary>
    public LoadingPriority loadThreadPriority = LoadingPriority.Low;

    /// <summary>The loading scene's listener, switched off before an additive switch.</summary>
    public AudioListener? audioListener;

    /// <summary>The running load.</summary>
    public SceneLoadOperation? operation;

    /// <summary>The loading scene itself, taken at start.</summary>
    public Scene? currentScene;

    /// <summary>Changes scene through the loading scene.</summary>
    public static void LoadScene(int levelNum)
    {
        SceneManager.BackgroundLoadingPriority = LoadingPriority.High;
        sceneToLoad = levelNum;
        SceneManager.LoadScene(loadingSceneIndex);
    }

    protected override void OnStart()
    {
        if (sceneToLoad < 0) return;
        if (IsAlive(fadeOverlay)) fadeOverlay!.Entity.SetActive(true);
        currentScene = SceneManager.ActiveScene;
        StartSequence(LoadAsync(sceneToLoad), nameof(LoadAsync));
    }
}
