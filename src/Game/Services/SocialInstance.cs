// Where the games service is published while it runs. Empty until the service connects; callers
// treat an empty slot as "no games service" and do nothing that depends on it.
namespace HarborCity.Game.Services;

public static class SocialInstance
{
    /// <summary>The running games service, or null.</summary>
    public static ISocialBehaviour? Instance { get; set; }
}
