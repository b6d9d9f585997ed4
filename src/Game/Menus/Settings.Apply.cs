// Applying the saved look and sound settings in the city: the quality level with the city's
// shadows and the characters' sprite shadows, the render distance of every culled layer, and the
// effects and music volumes on the mixer.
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

    /// <summary>The child of every character that holds its blob shadow, shown below quality level 2.</summary>
    public const string SpritesChild = "Sprites";

    static readonly List<StatesManager> Characters = [];

    protected override void OnStart()
    {
        SFXvolume = Prefs.GetFloat(SfxKey, DefaultSfx);
        Mixer.SetFloat("SFX", SFXvolume);
        Mixer.SetFloat("UI", SFXvolume);
        Show(SFX, SFXvolume);
        float music = Prefs.GetFloat(MusicKey, DefaultMusic);
        Mixer.SetFloat("Music", music);
        Show(this.music, music);
    }

    /// <summary>The quality level: stored, city shadows on at 2 and 3, sprite shadows shown below 2.</summary>
    public void GraphLevel(int value)
    {
        ApplyQuality(value);
        Prefs.SetInt(GraphKey, value);
        CityShadows(value);
        Characters.Clear();
        FindObjectsOfType(Characters);
        foreach (var character in Characters)
            if (character.Transform.Find(SpritesChild).Alive() is { } sprites) sprites.Entity.SetActive(value < 2);
        Characters.Clear();
    }

    /// <summary>The renderer's quality tier (clamped to the levels it has) with the sun's shadow resolution following it.</summary>
    void ApplyQuality(int level)
    {
        QualitySettings.SetQualityLevel(Math.Clamp(level, 0, QualitySettings.Count - 1), true);
        if (IsAlive(sun)) sun!.ShadowResolution = LightShadowResolution.FromQualitySettings;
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
        f = VolumeLevel(f);
        SFXvolume = f;
        Prefs.SetFloat(SfxKey, f);
        Mixer.SetFloat("UI", f);
    }

    public void MusicVolume(float f)
    {
        f = VolumeLevel(f);
        Mixer.SetFloat("Music", f);
        Prefs.SetFloat(MusicKey, f);
    }

    /// <summary>Puts the effects volume back after the pause menu held it at -80 dB.</summary>
    public void SFXVolumeInGame() => Mixer.SetFloat("SFX", SFXvolume);
}
