namespace Moravel.Data;

// Configuration values this game never reads: the sign-in and earning gems and the endless mode of
// the game family, kept under the names the family's other games share.
public static partial class GameConfig
{
    public static readonly int SIGNINGEMNUM = 2;
    public static readonly bool openEarn;
    public static readonly bool canEarn;
    public static readonly float opentime;
    public static readonly int earnGems = 5;
    public static readonly string NORMAL = "NORMAL";
    public static readonly string gameMode = "";
}
