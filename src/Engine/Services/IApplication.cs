// The application as the game sees it: its identifier (used in the store page address) and quitting.
namespace HarborCity.Engine.Services;

/// <summary>Application identity and quit requests.</summary>
public interface IApplication
{
    /// <summary>The application identifier, e.g. "com.example.game".</summary>
    string Identifier { get; }

    /// <summary>True once <see cref="Quit"/> was called; the main loop ends after the frame that sees it.</summary>
    bool QuitRequested { get; }

    /// <summary>Asks the main loop to end. Nothing is saved or flushed here beyond the store's frame-end flush.</summary>
    void Quit();
}
