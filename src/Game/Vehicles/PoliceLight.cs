// The light bar and siren of a police car: blue and red flares pulsing in opposition while on.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Vehicles;

public sealed class PoliceLight : Behaviour
{
    public LensFlare? blue;
    public LensFlare? red;

    /// <summary>Brightness change per second.</summary>
    public float speed = 3f;

    /// <summary>The blue flare is dimming.</summary>
    public bool change;

    /// <summary>Lights and siren are on.</summary>
    public bool work;

    /// <summary>The siren, taken from this object at start.</summary>
    public AudioSource? source;

    protected override void OnStart()
    {
        if (!IsAlive(source)) source = GetComponent<AudioSource>();
        // A bar that starts switched on sounds its siren too: the siren always follows the lights.
        if (!work) LightOff();
        else if (IsAlive(source) && !source.IsPlaying) source.Play();
    }

    public void LightOff()
    {
        work = false;
        if (IsAlive(source)) source.Stop();
        SetFlares(0f, 0f);
    }

    public void LightOnOff()
    {
        work = !work;
        if (work)
        {
            if (IsAlive(source)) source.Play();
            SetFlares(0.9f, 0.2f);
        }
        else
        {
            if (IsAlive(source)) source.Stop();
            SetFlares(0f, 0f);
        }
        change = true;
    }

    protected override void OnFrame()
    {
        if (!work || !IsAlive(blue)) return;
        if (blue.Brightness > 0.6f) change = true;
        if (blue.Brightness < 0.1f) change = false;
        float b = blue.Brightness + (change ? -1f : 1f) * Time.DeltaTime * speed;
        SetFlares(b, 0.7f - b);
    }

    void SetFlares(float b, float r)
    {
        if (IsAlive(blue)) blue.Brightness = b;
        if (IsAlive(red)) red.Brightness = r;
    }
}
