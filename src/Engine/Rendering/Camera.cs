// A view into the world: projection, culling and what it draws into. The conversions between world,
// viewport and screen space live in Camera.Projection.cs.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// A camera looking along its entity's +Z. Enabled cameras draw each frame in ascending
/// <see cref="Depth"/> (render-texture cameras first) and take part in visibility. Screen space is
/// pixels from the lower-left corner of the target, y up; viewport space is the same in 0-1 units
/// of the camera's <see cref="Rect"/>.
/// </summary>
public sealed partial class Camera : Behaviour, IRegistryItem
{
    public const string MainCameraTag = "MainCamera";

    readonly float[] layerCullDistances = new float[Layers.Count];
    internal int registryIndex = -1;

    int IRegistryItem.RegistryIndex
    {
        get => registryIndex;
        set => registryIndex = value;
    }

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in metres (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Layers drawn and tested for visibility, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Whether this camera (perspective, drawing to the screen) leaves out what lies wholly behind <see cref="OccluderBoxes"/>.</summary>
    public bool UseOcclusionCulling { get; set; } = true;

    /// <summary>Draw order: lower first; a camera that clears only depth draws over lower ones.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the target drawn into, in 0-1 units from the lower left.</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>
    /// Whether this view gets the sun's shadow map where the quality level draws shadows. Views that
    /// show no shadows worth the extra depth pass of the whole shadow box (a map looking straight
    /// down) turn it off.
    /// </summary>
    public bool DrawShadows { get; set; } = true;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Per-layer cull distances in metres (0 = the far plane). A renderer on layer L farther than
    /// entry L from the camera is neither drawn nor counted visible. Written by
    /// <see cref="LayerCullDistances"/> components, or directly.
    /// </summary>
    public float[] LayerCullDistances => layerCullDistances;

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => RenderSystem.Current.FindMainCamera();

    /// <summary>Number of enabled cameras.</summary>
    public static int AllCamerasCount => RenderSystem.Current.Cameras.Count;

    /// <summary>Fills the list with every enabled camera.</summary>
    public static void GetAllCameras(List<Camera> results)
    {
        results.Clear();
        results.AddRange(RenderSystem.Current.Cameras);
    }

    /// <summary>View offset written by a <see cref="CameraShaker"/>: moves the drawn picture only, never the transform.</summary>
    internal Vector3 ShakePosition { get; set; }

    internal Quaternion ShakeRotation { get; set; } = Quaternion.Identity;

    /// <summary>This camera's per-frame view and draw lists (kept to reuse their storage).</summary>
    internal RenderView? view;

    internal RenderView? oneOffView;

    /// <summary>Width of the target in pixels (the texture, or the screen) times the viewport's width.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(TargetWidth * Math.Clamp(Rect.Width, 0f, 1f)));

    public int PixelHeight => Math.Max(1, (int)MathF.Round(TargetHeight * Math.Clamp(Rect.Height, 0f, 1f)));

    /// <summary>The viewport in pixels of the target, from its lower-left corner.</summary>
    public Rect PixelRect => new(
        MathF.Round(TargetWidth * Rect.X), MathF.Round(TargetHeight * Rect.Y), PixelWidth, PixelHeight);

    public float Aspect => PixelWidth / (float)PixelHeight;

    int TargetWidth => TargetTexture?.Width ?? Screen.Width;

    int TargetHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>
    /// Draws this camera once, now, into its target texture (the big map's one-off render). Works
    /// on a disabled camera. Headless there is nothing to draw into and it returns at once.
    /// </summary>
    public void Render() => RenderSystem.Current.RenderOnce(this);

    protected internal override void OnCopied()
    {
        registryIndex = -1;
        view = null;
        oneOffView = null;
    }

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}
