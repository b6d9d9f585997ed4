namespace HarborCity.Engine.Core;

/// <summary>Which frame a transform operation's vector is given in.</summary>
public enum Space
{
    World,
    Self,
}
