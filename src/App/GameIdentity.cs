// The game's names as the engine writes and shows them: the window's caption, the data folder (where
// the saves are: existing saves are found under this name, so it never changes), the log file, the
// prefix of the environment variables the outside services read, the application identifier and
// the store page.
namespace HarborCity.App;

internal static class GameIdentity
{
    public const string Title = "Harbor City";

    public const string DataFolder = "harbor-city";

    public const string LogFileName = "harbor-city.log";

    public const string EnvironmentPrefix = "HARBOR_CITY_";

    public const string Identifier = "com.harborcity.game";

    public const string StorePagePrefix = "https://harborcity.example/store/";
}
