using System.Collections;

namespace Moravel.Data;

// Fields of the store this game never reads, kept under the names the game family's stores share:
// the maker's pages (the settings hold the ones the host opens), an advertising unit, the version,
// an update time and flag, and the leaderboards' identifiers.
public partial class GameBaseData
{
    public string FaceBookUrl = Settings.Current.FaceBookPage;
    public string FeedBackUrl = Settings.Current.FeedBackPage;
    public string IAd_InterId = "";
    public bool updateData;
    public float GameVersion = 1.01f;
    public int update_time;
    public ArrayList leaderboardID = new();
}
