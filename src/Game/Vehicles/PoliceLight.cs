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
        source ??= GetComponent<AudioSource>();
        if (!work) LightOff();
    }

    public void LightOff()
    {
        work = false;
        source?.Stop();
        SetFlares(0f, 0f);
    }

    public void LightOnOff()
    {
        work = !work;
        if (work)
        {
            source?.Play();
            SetFlares(0.9f, 0.2f);
        }
        else
        {
            source?.Stop();
            SetFlares(0f, 0f);
        }
        change = true;
    }

    protected override void OnFrame()
    {
        if (!work || blue is null) return;
        if (blue.Brightness > 0.6f) change = true;
        if (blue.Brightness < 0.1f) change = false;
        float b = blue.Brightness + (change ? -1f : 1f) * Time.DeltaTime * speed;
        SetFlares(b, 0.7f - b);
    }

    void SetFlares(float b, float r)
    {
        if (blue is not null) blue.Brightness = b;
        if (red is not null) red.Brightness = r;
    }
}
