// Keeps a non-player character's weapon models under the character's root while a proxy rides in
// the hand: each followed object is moved under the root, an empty proxy is left where it was, and
// after every frame (once the animation has moved the hand) the object takes its proxy's pose.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Character;

public sealed class ChangeParent : Behaviour
{
    /// <summary>One followed object and the proxy left in its place.</summary>
    public sealed class TransformObject
    {
        public Entity? obj;
        public Entity? copyObj;
    }

    /// <summary>Where the followed objects live: this component's own transform, taken at creation.</summary>
    public Transform? newParent;

    /// <summary>Objects configured with the template, moved at start.</summary>
    public List<TransformObject> objects = [];

    /// <summary>The followed pairs.</summary>
    public List<TransformObject> mObjects = [];

    protected override void OnCreate() => newParent = Transform;

    protected override void OnStart()
    {
        foreach (var o in objects)
        {
            if (o.obj.Alive() is not { } obj) continue;
            o.copyObj = Proxy(obj, " Here");
            obj.Transform.SetParent(newParent, true);
        }
        mObjects.AddRange(objects);
    }

    /// <summary>Follows <paramref name="go"/> from a proxy made where it is now, and moves it under the root.</summary>
    public void AddObject(Entity go)
    {
        ArgumentNullException.ThrowIfNull(go);
        newParent = newParent.Alive() ?? Transform;
        mObjects.Add(new TransformObject { obj = go, copyObj = Proxy(go, " Copy") });
        go.Transform.SetParent(newParent, true);
    }

    static Entity Proxy(Entity go, string suffix)
    {
        var proxy = new Entity(go.Name + suffix, go.Transform.Parent);
        proxy.Transform.SetPositionAndRotation(go.Transform.Position, go.Transform.Rotation);
        return proxy;
    }

    protected override void OnAfterFrame()
    {
        foreach (var pair in mObjects)
        {
            // A hidden weapon is not drawn; it takes its pose in the after-frame of the frame it is shown.
            if (!IsAlive(pair.obj) || !IsAlive(pair.copyObj) || !pair.obj!.ActiveSelf) continue;
            var proxy = pair.copyObj!.Transform;
            pair.obj!.Transform.SetPositionAndRotation(proxy.Position, proxy.Rotation);
        }
    }
}
