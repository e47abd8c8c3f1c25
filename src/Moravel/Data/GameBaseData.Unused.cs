using System.Collections;

namespace Moravel.Data;

// Fields of the store this game sets at most and never reads, kept under the names the game family's
// stores share: the maker's pages (the settings hold the ones the host opens), an advertising unit,
// the version, an update time and flag, the leaderboards' identifiers, the analytics key, the screen
// alignment, the help switch and the sensor's last value.
public partial class GameBaseData
{
    public string FaceBookUrl = Settings.Current.FaceBookPage;
    public string FeedBackUrl = Settings.Current.FeedBackPage;
    public string IAd_InterId = "";
    public bool updateData;
    public float GameVersion = 1.01f;
    public int update_time;
    public ArrayList leaderboardID = new();
    public string UmengId = "";
    public int ScreenAlign = 1;
    public int showhelp;
    public int ScenorValue;
}
