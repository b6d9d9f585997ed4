// Applying the saved look and sound settings in the city: the quality level with the city's
// shadows and the characters' sprite shadows, the render distance of every culled layer, and the
// effects and music volumes on the mixer.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;

namespace HarborCity.Game.Menus;

public sealed partial class Settings
{
    /// <summary>The sun, whose shadow resolution follows the quality level.</summary>
    public Light? sun;

    /// <summary>One per camera: the per-layer cull distances the render distance sets.</summary>
    public LayerCullDistances[] cam = [];

    /// <summary>The root of the city's buildings and props.</summary>
    public Entity? city;

    /// <summary>The city's renderers, gathered at creation.</summary>
    public List<MeshRenderer> renderCity = [];

    /// <summary>The layer entry the render distance leaves alone.</summary>
    public const string BackLayer = "Back";

    static readonly List<StatesManager> Characters = [];

    void ApplySavedLook()
    {
        renderCity.Clear();
        city?.GetComponentsInChildren(renderCity);
        ApplyRenderDistance(Prefs.GetFloat(RenderKey, DefaultRender));
        int level = Prefs.GetInt(GraphKey, DefaultGraph);
        QualitySettings.SetQualityLevel(Math.Clamp(level, 0, QualitySettings.Count - 1), true);
        if (sun is not null) sun.ShadowResolution = LightShadowResolution.FromQualitySettings;
        CityShadows(level);
    }

    protected override void OnStart()
    {
        SFXvolume = Prefs.GetFloat(SfxKey, DefaultSfx);
        var mixer = AudioMixer.Main;
        mixer.SetFloat("SFX", SFXvolume);
        mixer.SetFloat("UI", SFXvolume);
        mixer.SetFloat("Music", Prefs.GetFloat(MusicKey, DefaultMusic));
    }

    /// <summary>The quality level: stored, city shadows on at 2 and 3, sprite shadows shown below 2.</summary>
    public void GraphLevel(int value)
    {
        QualitySettings.SetQualityLevel(Math.Clamp(value, 0, QualitySettings.Count - 1), true);
        Prefs.SetInt(GraphKey, value);
        if (sun is not null) sun.ShadowResolution = LightShadowResolution.FromQualitySettings;
        CityShadows(value);
        Characters.Clear();
        FindObjectsOfType(Characters);
        foreach (var character in Characters)
            character.Transform.Find("Sprites")?.Entity.SetActive(value < 2);
        Characters.Clear();
    }

    void CityShadows(int level)
    {
        if (level is not (>= 0 and <= 3)) return;
        var mode = level >= 2 ? ShadowCastingMode.On : ShadowCastingMode.Off;
        foreach (var r in renderCity)
            if (IsAlive(r)) r.ShadowCastingMode = mode;
    }

    /// <summary>Every culled layer but the backdrop takes <paramref name="f"/> as its distance; stored.</summary>
    public void RenderDistance(float f)
    {
        ApplyRenderDistance(f);
        Prefs.SetFloat(RenderKey, f);
    }

    void ApplyRenderDistance(float f)
    {
        foreach (var culling in cam)
        {
            if (!IsAlive(culling)) continue;
            culling.SetAll(f, BackLayer);
            culling.Apply();
        }
    }

    /// <summary>The effects slider: the interface follows at once; the game's effects when the pause menu closes.</summary>
    public void SFXVolume(float f)
    {
        SFXvolume = f;
        Prefs.SetFloat(SfxKey, f);
        AudioMixer.Main.SetFloat("UI", f);
    }

    public void MusicVolume(float f)
    {
        AudioMixer.Main.SetFloat("Music", f);
        Prefs.SetFloat(MusicKey, f);
    }

    /// <summary>Puts the effects volume back after the pause menu held it at -80 dB.</summary>
    public void SFXVolumeInGame() => AudioMixer.Main.SetFloat("SFX", SFXvolume);
}
