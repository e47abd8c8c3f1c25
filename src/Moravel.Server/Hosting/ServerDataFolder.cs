namespace Moravel.Server.Hosting;

/// <summary>
/// Where the server keeps its database, settings and content when no <c>--data-dir</c> is given:
/// beside the game's data, by the same rules (<c>$XDG_DATA_HOME</c>, <c>~/.local/share</c>, <c>%APPDATA%</c>).
/// </summary>
public static class ServerDataFolder
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Moravel.Server");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "moravel-server");
    }
}
