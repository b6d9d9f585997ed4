// The windowed clip viewer: a character on a floor under the sun, cycling through every humanoid
// clip of the game (its own and the engine's stock motions), drawn by the real window backend. Needs a display (the CI runs the tests under xvfb-run);
// it saves a screenshot per sampled clip to the temp folder's "harbor-city-clip-viewer" and checks
// their pixels.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content.Animation;

public sealed class ClipViewerWindowTests : IDisposable
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-clip-viewer");
    readonly EngineRuntime runtime;

    /// <summary>
    /// xUnit makes a new instance for each test, so the runtime made here belongs to one test and
    /// ends in Dispose.
    /// </summary>
    public ClipViewerWindowTests()
    {
        GameContent.Register();
        runtime = new(new EngineOptions { Headless = false, RethrowErrors = true });
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>Cross-fades to the next state of layer 0 every few seconds, round and round.</summary>
    public sealed class ClipCycler : Behaviour
    {
        public float secondsPerClip = 2f;
        public int index;
        public int changes;
        float timer;
        Animator? anim;

        protected override void OnStart() => anim = GetComponent<Animator>();

        protected override void OnFrame()
        {
            timer += Time.DeltaTime;
            // Without an Animator the cycler does nothing, while its timer keeps growing.
            if (timer < secondsPerClip || anim is null) return;
            // Starting again from zero drops the overshoot, so a change falls on a whole frame:
            // with 0.5 s per clip and frames of 0.2 s it comes every 0.6 s.
            timer = 0;
            var states = anim.Controller!.Layers[0].States;
            // Only this line moves the index, so a Play call from outside leaves it alone. With
            // three states it runs 0, 1, 2, 0, and the first change goes to state 1.
            index = (index + 1) % states.Count;
            // The fade lasts 0.25 s, so secondsPerClip has to stay above that for a fade to finish
            // before the next one starts.
            anim.CrossFadeInFixedTime(states[index].Name, 0.25f, 0);
            changes++;
        }
    }

    /// <summary>
    /// Builds the camera, sun, floor and character, and returns the Animator, through which the
    /// test plays clips and finds the ClipCycler on the same entity.
    /// </summary>
    static Animator BuildScene()
    {
        var camera = new Entity("Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.86f, 0.82f, 0.74f);
        cam.FieldOfView = 40;
        camera.Transform.Position = new Vector3(1.6f, 1.5f, 3.6f);
        camera.Transform.LookAt(new Vector3(0, 0.85f, 0));

        var sun = new Entity("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = Rotation.Euler(50, -30, 0);
        RenderSettings.Sun = sun;

        var floor = new Entity("Floor");
        var mesh = new Mesh("floor");
        mesh.SetVertices([new(-4, 0, -4), new(-4, 0, 4), new(4, 0, 4), new(4, 0, -4)], 4);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        mesh.SetColors([Color32.White, Color32.White, Color32.White, Color32.White]);
        // Both triangles turn the same way round, and the cross product of their edges points up,
        // in agreement with the normals.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.RecalculateBounds();
        floor.AddComponent<MeshFilter>().SharedMesh = mesh;
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.42f, 0.47f, 0.40f), "Floor");

        var model = new Entity("Character");
        HumanoidBody.AddParts(HumanoidBuilder.Build(model));
        var controller = new AnimatorController("Clip viewer");
        var layer = controller.AddLayer("Clips");
        // States are added in catalogue order, so a state's index is also its catalogue index. The
        // last assertion of the test relies on this.
        foreach (var (name, make) in HumanoidClips.Catalogue) layer.AddState(name, make());
        var anim = model.AddComponent<Animator>();
        anim.Controller = controller;
        model.AddComponent<ClipCycler>();
        return anim;
    }

    static int Count(PngImage image, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (match(r, g, b)) n++;
            }
        return n;
    }

    [WindowFact]
    public void TheViewerDrawsTheCharacterInEachClipAndCyclesThroughThem()
    {
        // Declared with using, the window closes when the test method ends, before Dispose shuts
        // down the runtime it was opened on.
        using var window = TestWindow.Open(runtime, "Clip viewer", 640, 480);
        Directory.CreateDirectory(Folder);
        var anim = BuildScene();

        var shots = new Dictionary<string, PngImage>();
        foreach (var clip in new[] { "Walk", "Sprint", "CrouchWalk", "AimRifle", "Throw", "Drive", "BikeRide", "Swim", "DanceA", "GetInLeft" })
        {
            anim.Play(clip, 0, 0.3f);
            // A few frames must run after Play so that the picture shows the new pose and not that
            // of the clip before.
            runtime.RunFrames(3);
            shots[clip] = ScreenPicture.Take(runtime, Folder, clip);
        }

        foreach (var (clip, image) in shots)
        {
            // The sums are ints, so a bright channel cannot wrap round: (60, 90, 120) counts as
            // shirt, while (100, 100, 120) does not, as 120 is below 145.
            int shirt = Count(image, (r, g, b) => b > r + 45 && b > g + 15);
            // (200, 160, 130) counts as skin. The backdrop colour, about (219, 209, 189), misses
            // both limits, so it adds nothing to the count.
            int skin = Count(image, (r, g, b) => r > b + 40 && r > g + 15);
            Assert.True(shirt > 300, $"{clip}: only {shirt} shirt pixels");
            Assert.True(skin > 100, $"{clip}: only {skin} skin pixels");
        }
        int changed = 0;
        var walk = shots["Walk"].Rgba;
        var drive = shots["Drive"].Rgba;
        // Each pixel takes four bytes, of which the fourth is left out. Differences of 20 in all
        // three channels add up to 60 and do not count, 61 does. Both pictures must have the same
        // size, or the index would run off the shorter one.
        for (int i = 0; i < walk.Length; i += 4)
            if (Math.Abs(walk[i] - drive[i]) + Math.Abs(walk[i + 1] - drive[i + 1]) + Math.Abs(walk[i + 2] - drive[i + 2]) > 60) changed++;
        Assert.True(changed > 2000, $"walking and driving differ in only {changed} pixels");

        var cycler = anim.GetComponent<ClipCycler>()!;
        cycler.secondsPerClip = 0.5f;
        runtime.RunFrames(200);
        Assert.True(cycler.changes >= 5);
        // During a fade the current state is still the old one, although the index has already
        // moved on, so the next state is the one to compare.
        Assert.Equal(HumanoidClips.Catalogue[cycler.index].Name, anim.IsInTransition(0)
            ? anim.GetNextAnimatorStateInfo(0).Name : anim.GetCurrentAnimatorStateInfo(0).Name);
    }
}
