namespace Moravel.Data;

/// <summary>
/// What the game tells its servers about the device and its player: the device's name and
/// identifier, the player's account, the screen's size in pixels and as "width x height". Part of
/// the game data store, whose fields of the same names forward here.
/// </summary>
public sealed class DeviceFacts
{
    public string Phone_Name = "";
    public string UserEmails = "";
    public string Phone_UUID = "";
    public string PhoneRatio = "";
    public int ScreenWidth;
    public int ScreeHeight;
}
