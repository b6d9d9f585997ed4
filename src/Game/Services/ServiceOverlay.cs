// Whether one of the outside services' full-screen panels (an advertisement, the games service's
// screens) is up over the game: the pause menu's keys leave the game alone meanwhile.
namespace HarborCity.Game.Services;

public static class ServiceOverlay
{
    /// <summary>Panels up now (each adds one while it shows).</summary>
    public static int Count { get; set; }

    public static bool IsOpen => Count > 0;
}
