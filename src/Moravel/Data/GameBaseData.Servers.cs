namespace Moravel.Data;

// The server part of the store: the roots the requests go to (held by its ServerRoots), the
// catalogue versions and the update check's figures.
public partial class GameBaseData
{
    /// <summary>The server roots and content folders.</summary>
    public readonly ServerRoots Servers = new();

    public string TxtServiceHost { get => Servers.TxtServiceHost; set => Servers.TxtServiceHost = value; }
    public string ImageServiceHost { get => Servers.ImageServiceHost; set => Servers.ImageServiceHost = value; }
    public string ServerHost { get => Servers.ServerHost; set => Servers.ServerHost = value; }
    public string ProxyPort { get => Servers.ProxyPort; set => Servers.ProxyPort = value; }
    public string SyncServerHost { get => Servers.SyncServerHost; set => Servers.SyncServerHost = value; }
    public string UpdateServerHost { get => Servers.UpdateServerHost; set => Servers.UpdateServerHost = value; }
    public string StatServerHost { get => Servers.StatServerHost; set => Servers.StatServerHost = value; }
    public string ConfigFilePath { get => Servers.ConfigFilePath; set => Servers.ConfigFilePath = value; }
    public string ImagesFilePath { get => Servers.ImagesFilePath; set => Servers.ImagesFilePath = value; }

    public string config_json_name = "";
    public bool needloadWeb_Config;
    public int local_config_version;
    public int web_config_version = 1;
    public int updateVersion;
    public int update_time_cha = 1;

    /// <summary>See <see cref="ServerRoots.KeepToOneServer"/>; with this run's settings.</summary>
    public void KeepToOneServer() => Servers.KeepToOneServer(Settings.Current);
}
