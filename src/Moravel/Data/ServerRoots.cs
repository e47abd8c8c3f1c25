namespace Moravel.Data;

/// <summary>
/// Where the game's requests and downloads go: the root of each server role, the port appended to
/// every root, and the folders below the content root. Part of the game data store, whose fields of
/// the same names forward here.
/// </summary>
public sealed class ServerRoots
{
    public string TxtServiceHost = "";
    public string ImageServiceHost = "";
    public string ServerHost = "";
    public string ProxyPort = "80";
    public string SyncServerHost = "";
    public string UpdateServerHost = "";
    public string StatServerHost = "";
    public string ConfigFilePath = "GameConfig/Moravel/";
    public string ImagesFilePath = "GameImages/Moravel/";

    /// <summary>
    /// With one server given on the command line (<see cref="Settings.OneServer"/>), its address for
    /// every role, over whatever roots were stored or a reply just set: it holds for the whole run.
    /// </summary>
    public void KeepToOneServer(Settings settings)
    {
        if (settings.OneServer is not { } server) return;
        ServerHost = ImageServiceHost = TxtServiceHost = server.ContentRoot;
        SyncServerHost = UpdateServerHost = StatServerHost = server.RequestRoot;
        ProxyPort = server.Port;
    }
}
