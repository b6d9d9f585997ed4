namespace HarborCity.App;

/// <summary>Entry point; the command line and main loop are filled in with the engine core.</summary>
public static class Program
{
    public static int Main(string[] args) => args.Length == 0 ? 0 : 2;
}
