// The helper process of the sound-device test: starts the audio system of a windowed runtime (the
// sound device opens, or is found missing) and stops it, so the test can read every line the
// process wrote, the sound libraries' own included.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Audio;

internal static class SoundDeviceHelper
{
    public const string Verb = "sound-device-helper";

    public static int Run()
    {
        using var runtime = new EngineRuntime(new EngineOptions { Headless = false, FixedFrameDelta = 1f / 60f });
        var audio = runtime.GetOrAddSystem<AudioSystem>();
        runtime.RunFrame();
        Console.Out.WriteLine(audio.HasDevice ? "device" : "no device");
        return 0;
    }
}
