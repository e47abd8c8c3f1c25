namespace Moravel.Data;

// The server part of the store: the roots the requests go to, the content paths, the catalogue
// versions and the update check's figures.
public partial class GameBaseData
{
    public string FaceBookUrl = Settings.Current.FaceBookPage;
    public string FeedBackUrl = Settings.Current.FeedBackPage;
    public string TxtServiceHost = "";
    public string ImageServiceHost = "";
    public string ServerHost = "";
    public string ProxyPort = "80";
    public string SyncServerHost = "";
    public string UpdateServerHost = "";
    public string StatServerHost = "";
    public string ConfigFilePath = "GameConfig/Moravel/";
    public string ImagesFilePath = "GameImages/Moravel/";
    public string config_json_name = "";
    public bool needloadWeb_Config;
    public int local_config_version;
    public int web_config_version = 1;
    public int updateVersion;
    public int update_time_cha = 1;
    public int update_time;

    /// <summary>
    /// With one server given on the command line (<see cref="Settings.OneServer"/>), its address for
    /// every role, over whatever roots were stored or a reply just set: it holds for the whole run.
    /// </summary>
    public void KeepToOneServer()
    {
        if (Settings.Current.OneServer is not { } server) return;
        ServerHost = ImageServiceHost = TxtServiceHost = server.ContentRoot;
        SyncServerHost = UpdateServerHost = StatServerHost = server.RequestRoot;
        ProxyPort = server.Port;
    }
}
