// The ears of the game: usually on the active camera. One listener hears at a time.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Audio;

/// <summary>
/// Hears the scene from its entity's position and orientation. The rule for several or none:
/// of the enabled listeners, the one enabled most recently hears, so switching cameras by
/// enabling the new one works whatever order the old one is switched off in; when it is switched
/// off, the most recent of the others takes over. With no enabled listener nothing is heard, but
/// every source keeps playing and its time keeps running. Each change to "none" or to "more than
/// one" is logged once.
/// </summary>
public sealed class AudioListener : Behaviour
{
    Vector3 lastPosition;
    bool hasLastPosition;

    /// <summary>Master level of everything heard, 0..1 (the whole game's volume).</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The listener that hears now, or null.</summary>
    public static AudioListener? Active => AudioSystem.Current.ActiveListener;

    protected internal override void OnEnable()
    {
        hasLastPosition = false;
        AudioSystem.Current.AddListener(this);
    }

    protected internal override void OnDisable() => AudioSystem.Current.RemoveListener(this);

    /// <summary>The pose and velocity (metres per scaled second) the mixer hears from this frame.</summary>
    internal ListenerState Sample(float delta)
    {
        var p = Transform.Position;
        var velocity = hasLastPosition && delta > 0f ? (p - lastPosition) / delta : Vector3.Zero;
        if (velocity.LengthSquared() > 150f * 150f) velocity = Vector3.Zero;
        lastPosition = p;
        hasLastPosition = true;
        return new ListenerState(true, p, Transform.Right, velocity);
    }
}
