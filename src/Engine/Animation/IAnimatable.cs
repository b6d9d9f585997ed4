// The binding point for animating values that are not transforms: interface alpha, colours and
// rect values, a light's intensity. A component exposes named float channels; clips drive them by
// name through the animator like any bone.
namespace HarborCity.Engine.Animation;

public interface IAnimatable
{
    /// <summary>Index of the named channel, or -1 when this component has none of that name. Called when binding, not per frame.</summary>
    int FindChannel(string name);

    float GetChannel(int index);

    /// <summary>Called by the animator in the animation phase, after the frame hooks.</summary>
    void SetChannel(int index, float value);
}
