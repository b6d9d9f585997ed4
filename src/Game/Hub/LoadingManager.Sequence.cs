// The loading sequence: visuals, fade in, the background load polled once a frame, the completion
// state, fade out, and the switch. The fades run on real time so they play whatever the time scale;
// the waits around the completion state are scaled, as the rest of the game's are.
using System.Collections;
using System.Diagnostics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Hub;

public sealed partial class LoadingManager
{
    /// <summary>A held single-mode load stops at this progress until its activation is allowed.</summary>
    public const float HeldProgress = 0.9f;

    /// <summary>A frame of the loading screen longer than this is logged: the bar jumps and the spinner stops.</summary>
    public const double SlowFrameMilliseconds = 100.0;

    IEnumerator LoadAsync(int levelNum)
    {
        ShowIcon(loadingIcon, true);
        ShowIcon(loadingDoneIcon, false);
        SetFill(0f);
        if (IsAlive(loadingText)) loadingText!.Value = LoadingText;
        yield return null;

        Fade(0f);
        SceneManager.BackgroundLoadingPriority = loadThreadPriority;
        operation = SceneManager.LoadSceneAsync(levelNum, loadSceneMode);
        if (loadSceneMode == LoadSceneMode.Single) operation.AllowSceneActivation = false;
        float lastProgress = 0f;
        // How long the frames took while the scene was built, on the wall clock: the log says whether
        // the build was spread thinly enough (a fixed frame delta says nothing about that).
        var watch = Stopwatch.StartNew();
        double longest = 0;
        int frames = 0, slow = 0;

        while (!IsDone(operation))
        {
            long before = watch.ElapsedTicks;
            yield return null;
            frames++;
            double took = (watch.ElapsedTicks - before) * 1000.0 / Stopwatch.Frequency;
            longest = Math.Max(longest, took);
            if (took > SlowFrameMilliseconds && slow++ < 5) Log.Warning($"loading: frame {frames} of the loading screen took {took:0} ms");
            float progress = operation.Progress;
            if (!Approximately(progress, lastProgress))
            {
                SetFill(progress);
                lastProgress = progress;
            }
        }

        Log.Info($"loading: {SceneManager.GetDefinition(levelNum)?.Name} built in {frames} frames, {watch.Elapsed.TotalMilliseconds:0} ms; the longest frame took {longest:0} ms, "
            + $"{slow} over {SlowFrameMilliseconds:0} ms; {operation.ChunksBuilt} chunks, the longest {operation.LongestChunkMilliseconds:0} ms");
        // The build's garbage goes now, while the screen's own frames are light, rather than after
        // the new scene's first frame, which is long enough on its own.
        LoadTrimmer.Request();
        if (loadSceneMode == LoadSceneMode.Additive && IsAlive(audioListener)) audioListener!.Enabled = false;
        ShowIcon(loadingIcon, false);
        ShowIcon(loadingDoneIcon, true);
        SetFill(1f);
        if (IsAlive(loadingText)) loadingText!.Value = CompleteText;
        yield return new WaitSeconds(waitOnLoadEnd);

        Fade(1f);
        yield return new WaitSeconds(fadeDuration);

        if (loadSceneMode == LoadSceneMode.Additive)
        {
            if (currentScene is not null) SceneManager.UnloadSceneAsync(currentScene);
        }
        else operation.AllowSceneActivation = true;
    }

    bool IsDone(SceneLoadOperation op) => loadSceneMode == LoadSceneMode.Additive ? op.IsDone : op.Progress >= HeldProgress;

    static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    void SetFill(float amount)
    {
        if (IsAlive(progressBar)) progressBar!.FillAmount = amount;
    }

    static void ShowIcon(Image? icon, bool on)
    {
        if (IsAlive(icon)) icon!.Entity.SetActive(on);
    }

    /// <summary>Cross-fades the overlay's alpha to <paramref name="alpha"/> over the fade duration of real time; a new fade replaces the running one.</summary>
    void Fade(float alpha)
    {
        if (!IsAlive(fadeOverlay)) return;
        StopSequence(nameof(CrossFade));
        StartSequence(CrossFade(alpha), nameof(CrossFade));
    }

    IEnumerator CrossFade(float target)
    {
        var overlay = fadeOverlay!;
        float from = overlay.Color.A;
        float start = Time.RealtimeSinceStartup;
        while (true)
        {
            float t = fadeDuration <= 0f ? 1f : (Time.RealtimeSinceStartup - start) / fadeDuration;
            if (!IsAlive(overlay)) yield break;
            overlay.Color = overlay.Color.WithAlpha(from + (target - from) * Mathx.Clamp01(t));
            if (t >= 1f) yield break;
            yield return null;
        }
    }
}
