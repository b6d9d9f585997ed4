// Opening a web address outside the game (the store page for rating). Only http and https addresses
// are ever handed on; see WebAddress.
namespace HarborCity.Engine.Services;

/// <summary>Opens web addresses in the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens <paramref name="address"/> when it is an http or https address; refuses anything else with
    /// a log line. True when the address was accepted.
    /// </summary>
    bool Open(string address);
}
