// The application's quit flag and identifier, read by the App's main loop.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services;

/// <summary>Holds the quit request for the main loop.</summary>
public sealed class ApplicationState(string identifier) : IApplication
{
    public string Identifier { get; } = identifier;

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (!QuitRequested) Log.Info("application: quit requested");
        QuitRequested = true;
    }
}
