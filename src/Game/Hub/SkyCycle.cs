// The city's clock of day and night, run from the game time: the clock reads 12:00 when the game
// starts and a day lasts 1440 x secondsPerMinute seconds (15 minutes by default). In the morning and
// evening the sun light dims or brightens and the sun's pivot swings between its two poses; after
// 20:00 the night begins (moon, stars, lit windows through the buildings' emission), after 06:00 the
// day. The sky's texture scrolls so that it darkens toward midnight.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Hub;

public sealed class SkyCycle : Behaviour
{
    public const string EmissionProperty = "_Emission";
    public const float MinutesPerDay = 1440f;
    public const float ZeroTimeReplacement = 0.01f;

    /// <summary>Game seconds per minute of the day.</summary>
    public float secondsPerMinute = 0.625f;

    /// <summary>The sun light's intensity at full day and at night.</summary>
    public float maxIntensity = 1f;
    public float minIntensity = 0.6f;

    public Transform? sunTilt;
    public Transform? moonTilt;

    /// <summary>Two poses: 0 "down" (sunrise, sunset, moon hidden), 1 "up".</summary>
    public Transform[] wayPoints = [];

    public Light? lightSun;
    public Entity? stars;

    /// <summary>Building materials whose "_Emission" lights their windows at night.</summary>
    public Material[] builds = [];

    /// <summary>Day phase (false at night).</summary>
    public bool sun = true;

    /// <summary>Minute of the day, 0 to 1440.</summary>
    public float smoothMin;

    /// <summary>The last sky offset computed (0 at noon, 0.25 at 06:00 and 18:00, 0.5 at midnight).</summary>
    public float texOffset;

    public Material? skyMat;

    protected override void OnStart()
    {
        var sky = GetComponent<Renderer>();
        skyMat = IsAlive(sky) ? sky!.SharedMaterial : null;
        SetEmission(0f);
        if (secondsPerMinute == 0f)
        {
            Log.Error("Error! Can't have a time of zero, changed to 0.01 instead.");
            secondsPerMinute = ZeroTimeReplacement;
        }
    }

    protected override void OnFrame() => UpdateSky();

    static float WrapMinutes(float minutes)
    {
        float m = minutes % MinutesPerDay;
        return m < 0f ? m + MinutesPerDay : m;
    }

    public void UpdateSky()
    {
        float spm = secondsPerMinute == 0f ? ZeroTimeReplacement : secondsPerMinute;
        smoothMin = WrapMinutes(Time.TimeSinceStart / spm + 720f);
        float h = smoothMin / 60f;

        if (sun)
        {
            if (h > 6f && h < 10f)
            {
                float t = (h - 6f) * 0.25f;
                SetIntensity(Mathx.Lerp(minIntensity, maxIntensity, t));
                Swing(sunTilt, 0, 1, t);
            }
            else if (h > 16f)
            {
                float t = (h - 16f) * 0.25f;
                SetIntensity(Mathx.Lerp(maxIntensity, minIntensity, t));
                Swing(sunTilt, 1, 0, t);
                if (h > 20f) BeginNight();
            }
        }
        if (!sun)
        {
            if (h > 20f) Swing(moonTilt, 0, 1, (h - 20f) * 0.5f);
            else if (h > 4f && h < 7f)
            {
                Swing(moonTilt, 1, 0, (h - 4f) * 0.5f);
                if (h > 6f) BeginDay();
            }
        }

        float c = MathF.Cos(smoothMin / MinutesPerDay * 2f * MathF.PI) * 0.25f + 0.25f;
        texOffset = c;
        if (skyMat is not null) skyMat.MainTextureOffset = new Vector2(SkyOffset(c), 0f);
    }

    /// <summary>The sky texture's offset for <paramref name="c"/>: wrapped into [0, 360) and rounded to three decimals, halves to even.</summary>
    public static float SkyOffset(float c)
    {
        float wrapped = c % 360f;
        if (wrapped < 0f) wrapped += 360f;
        return MathF.Round(wrapped, 3, MidpointRounding.ToEven);
    }

    void BeginNight()
    {
        Pose(sunTilt, 0);
        Show(moonTilt, true);
        Show(sunTilt, false);
        if (IsAlive(stars)) stars!.SetActive(true);
        SetEmission(1f);
        SetIntensity(minIntensity);
        sun = false;
    }

    void BeginDay()
    {
        Pose(moonTilt, 0);
        Show(moonTilt, false);
        Show(sunTilt, true);
        if (IsAlive(stars)) stars!.SetActive(false);
        SetEmission(0f);
        sun = true;
    }

    void Swing(Transform? pivot, int from, int to, float t)
    {
        if (!IsAlive(pivot) || wayPoints.Length < 2 || !IsAlive(wayPoints[from]) || !IsAlive(wayPoints[to])) return;
        pivot!.Rotation = Quaternion.Lerp(wayPoints[from].Rotation, wayPoints[to].Rotation, Mathx.Clamp01(t));
    }

    void Pose(Transform? pivot, int index)
    {
        if (IsAlive(pivot) && wayPoints.Length > index && IsAlive(wayPoints[index])) pivot!.Rotation = wayPoints[index].Rotation;
    }

    static void Show(Transform? pivot, bool on)
    {
        if (IsAlive(pivot)) pivot!.Entity.SetActive(on);
    }

    void SetIntensity(float value)
    {
        if (IsAlive(lightSun)) lightSun!.Intensity = value;
    }

    void SetEmission(float value)
    {
        foreach (var material in builds) material?.SetFloat(EmissionProperty, value);
    }
}
