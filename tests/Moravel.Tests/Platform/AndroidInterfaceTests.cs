/*
 * Tests the bridge between the game and the Android host in both directions. Outward, GameData or
 * the bridge itself sends a request that ends as one onEvent call with an action name and a
 * string, recorded in Calls. Inward, Answer posts a message to the bridge's object by method name,
 * and the test reads the outcome from GameData, LevelConfig or the stored preferences. The bridge
 * is attached to a launched game with its catalogue assembled, and Data.GameInterface has to point
 * to it before the dispatchers in GameData can reach it.
 */
using Moravel.Data;
using Moravel.Game;
using Moravel.Platform;
using Moravel.Tests.Data;
using Moravel.Tests.Support;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Platform;

public sealed class AndroidInterfaceTests : IDisposable
{
    private readonly GameDataHost env;
    private readonly AndroidInterface bridge;

    public AndroidInterfaceTests() : this(debug: false) { }

    /// <summary>
    /// The public constructor, the one the test runner uses, passes false; the debug test builds a
    /// second instance with true.
    /// </summary>
    private AndroidInterfaceTests(bool debug)
    {
        env = new GameDataHost(debug);
        env.Launch();
        env.AssembleCatalogue();
        // The object starts under another name; the bridge renames it, and Answer relies on the
        // new name to find it.
        bridge = new GameObject(env.Host.World, "stage").AddComponent<AndroidInterface>();
        env.Data.GameInterface = bridge;
        env.Host.Step();
    }

    public void Dispose() => env.Dispose();

    private GameData Data => env.Data;
    private IReadOnlyList<NativeCall> Calls => env.Host.NativeCalls;

    /// <summary>
    /// Plays the host's reply. The step gives the world a frame to deliver the message before the
    /// caller checks anything.
    /// </summary>
    private void Answer(string method, string value)
    {
        env.Host.World.PostMessage(AndroidInterface.ObjectName, method, value);
        env.Host.Step();
    }

    /// <summary>
    /// A row holds the operation Request understands, the action name expected at the host and the
    /// value sent with it. Requests that take no argument send one fixed word. ShowWindows passes
    /// on only its content text; the title is dropped.
    /// </summary>
    public static TheoryData<string, string, string> Requests => new()
    {
        { "ShowAd", "ShowAds", "tarv" },
        { "HideAd", "HideAds", "tarv" },
        { "ShowInterstitial", "Interstitial", "tarv" },
        { "ShowMoreGame", "MoreGame", "tarv" },
        { "OpenWebUrl", "OpenGooglePlay", "com.tarvik.other" },
        { "TostMessage", "TostMessage", "Well done!" },
        { "ShowWindows", "ShowWindows", "Please open the network to Update More game levels!" },
        { "ShowFeedBack", "FeedBack", "tarv" },
        { "ShowFaceBook", "FaceBook", "tarv" },
        { "ShowTwitter", "Twitter", "tarv" },
        { "ShowShare", "Share", "tarv" },
        { "ShowLeaderBoard", "ShowLeaderBoard", "tarv" },
        { "GetNetWorkState", "GetNetWork", "tarv" },
        { "SubPhoneUUID", "SubPhoneUUID", "device-1" },
        { "SaveStarData", "SaveStarString", "3|2" },
        { "SaveScoreData", "SaveScoreString", "90|80" },
        { "ReadLoaclData", "RequestGameData", "tarv" },
        { "RegisterSensor", "OpenSensor", "tarv" },
        { "UnregisterSensor", "CloseSensor", "tarv" },
    };

    [Fact]
    public void Every_name_the_bridge_sends_is_in_the_one_table_of_names()
    {
        // The two score actions are added by hand because they go out only once there is a score
        // to submit. Both sides are sorted and compared whole, so a missing, surplus or repeated
        // name fails.
        var sent = Requests.Select(r => (string)r[1]).Concat(["SubmitScoreModeAuto", "SubmitLevelScoreModeAuto"]);
        Assert.Equal(BridgeActions.All.Order(), sent.Order());
    }

    /// <summary>
    /// Runs the operation of a Requests row, some through the GameData dispatchers and some on the
    /// bridge directly. A row without a case here throws, so it cannot pass unnoticed.
    /// </summary>
    private void Request(string operation)
    {
        switch (operation)
        {
            case "ShowAd": Data.ShowAd(); break;
            case "HideAd": Data.HideAd(); break;
            case "ShowInterstitial": Data.ShowInterstitial(); break;
            case "ShowMoreGame": Data.ShowMoreGame(); break;
            case "OpenWebUrl": Data.OpenWebUrl("com.tarvik.other"); break;
            case "TostMessage": Data.TostMessage("Well done!"); break;
            case "ShowWindows": Data.ShowWindows("Network Error", "Please open the network to Update More game levels!"); break;
            case "ShowFeedBack": bridge.ShowFeedBack(); break;
            case "ShowFaceBook": bridge.ShowFaceBook(); break;
            case "ShowTwitter": bridge.ShowTwitter(); break;
            case "ShowShare": bridge.ShowShare(); break;
            case "ShowLeaderBoard": Data.ShowLeaderBoard(); break;
            case "GetNetWorkState": bridge.GetNetWorkState(); break;
            case "SubPhoneUUID": bridge.SubPhoneUUID("device-1"); break;
            case "SaveStarData": bridge.SaveStarData("3|2"); break;
            case "SaveScoreData": bridge.SaveScoreData("90|80"); break;
            case "ReadLoaclData": bridge.ReadLoaclData(); break;
            case "RegisterSensor": Data.RegisterSensor(); break;
            case "UnregisterSensor": Data.UnregisterSensor(); break;
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_is_one_onEvent_call_with_its_action_and_value(string operation, string action, string value)
    {
        Request(operation);
        Assert.Equal(new NativeCall("onEvent", action, value), Assert.Single(Calls));
    }

    [Fact]
    public void The_bridge_names_its_object_and_takes_the_host_as_activity()
    {
        Assert.Equal("AndroidManager", bridge.GameObject.Name);
        Assert.Same(env.Host, bridge.activity);
    }

    [Fact]
    public void In_debug_mode_nothing_reaches_the_host_and_the_log_names_the_actions()
    {
        // The instance made for this test is in normal mode, so its game is closed before a debug
        // one starts. The runner still calls Dispose afterwards, so env.Dispose has to bear a
        // second call.
        env.Dispose();
        using var debug = new AndroidInterfaceTests(debug: true);
        foreach (var row in Requests) debug.Request((string)row[0]);
        Assert.Empty(debug.Calls);
        Assert.Null(debug.bridge.activity);
        var log = debug.env.Host.Log;
        foreach (var line in new[] { "ShowAd", "HideAd", "ShowInterstitial", "ShowMoreGame", "OpenStoreApp===com.tarvik.other",
                     "ShowWindows==Network Error==Please open the network to Update More game levels!", "ShowFeedBack",
                     "ShowLeaderBoard", "SubPhoneUUID", "ReadLoaclData" })
            Assert.Contains(line, log);
    }

    [Fact]
    public void Without_a_leaderboard_its_requests_are_only_logged()
    {
        Data.LeaderNum = 0;
        Data.ShowLeaderBoard();
        bridge.SubPhoneUUID("device-1");
        bridge.SaveStarData("3|3");
        Assert.Empty(Calls);
        Assert.Contains("ShowLeaderBoard", env.Host.Log);
        Assert.Contains("SubPhoneUUID", env.Host.Log);
    }

    [Fact]
    public void Each_best_total_is_handed_over_once_and_zero_never()
    {
        bridge.SubmitScoreAuto(0);
        Assert.Empty(Calls);

        Data.levelScoreAry[0] = 300;
        bridge.SubmitScoreAuto(0);
        // The first call noted 300 in SubmitHighScore, so this one finds nothing higher to hand
        // over.
        bridge.SubmitScoreAuto(0);
        Assert.Equal(new NativeCall("onEvent", "SubmitScoreModeAuto", "300"), Assert.Single(Calls));
        Assert.Equal(300, Data.SubmitHighScore[0]);
        Assert.True(Data.CanSubmitToServer[0]);
    }

    [Fact]
    public void With_two_leaderboards_the_level_board_has_its_own_action()
    {
        Data.LeaderNum = 2;
        Data.scoreMode_Index = 1;
        Data.HIGHSCORE = new() { 0, 0 };
        Data.SubmitHighScore = new() { 0, 0 };
        Data.CanSubmitToServer = new() { false, false };
        Data.HighscoreType = new() { 0, 1 };
        Data.levelScoreAry[0] = 40;
        bridge.SubmitScoreAuto(0);
        Assert.Equal(new NativeCall("onEvent", "SubmitLevelScoreModeAuto", "40"), Assert.Single(Calls));
    }

    [Fact]
    public void The_network_answer_sets_NetAvailable()
    {
        // The simulated host replies from within the outgoing call, which covers the full round
        // trip; the step after the request delivers the reply.
        env.Host.OnNativeCall = c =>
        {
            if (c.First == "GetNetWork") env.Host.World.PostMessage("AndroidManager", "CallBackNetState", "1");
        };
        bridge.GetNetWorkState();
        env.Host.Step();
        Assert.Equal(1, Data.NetAvailable);

        Answer("CallBackNetState", "0");
        Assert.Equal(0, Data.NetAvailable);
        // NetAvailable is 0 here, so the 1 below comes from this message and is not left over.
        Answer("CallBackNetState", "");
        Assert.Equal(1, Data.NetAvailable);
    }

    [Theory]
    [InlineData("LeaderBoardScoreCallback")]
    [InlineData("LeaderScoreModecoreCallback")]
    [InlineData("LeaderLevelModecoreCallback")]
    public void A_higher_leaderboard_score_becomes_the_best_total_without_a_new_hand_over(string callback)
    {
        Data.levelScoreAry[0] = 300;
        // Reading the total brings HIGHSCORE[0] up to 300, the mark the callbacks have to beat.
        Assert.Equal(300, Data.getHighScore(0));
        foreach (var bad in new[] { "abc", "0", "-5", "" }) Answer(callback, bad);
        Assert.Equal(300, Data.HIGHSCORE[0]);
        Assert.False(GameConfig.GEMCHANGE);

        Answer(callback, "500");
        Assert.Equal(500, Data.getHighScore(0));
        // The host's score is recorded as already submitted, so it is not sent back to where it
        // came from.
        Assert.Equal(500, Data.SubmitHighScore[0]);
        Assert.Equal(500, GamePrefs.Store.GetInt("HIGHSCORES_0"));
        Assert.True(GameConfig.GEMCHANGE);
        Assert.Empty(Calls);
    }

    [Fact]
    public void A_score_string_from_the_host_is_taken_only_when_it_unlocks_further()
    {
        using var servers = new Nowhere(); // the second result goes up to the sync server
        Data.SaveLeveStarAndScore(1, 3, 100);
        Data.SaveLeveStarAndScore(2, 3, 100);
        // Only level 1 is scored here, while the game has results for levels 1 and 2, so the
        // string is refused and level 2 keeps its 100.
        string behind = "100|0|0|0|0|0";
        Answer("LoadScoreDataCallBack", behind);
        Assert.Equal(100, Data.getScoreOflevel(2));

        // Four scored levels open level 5, further than the 3 reached locally, so this string
        // replaces the stored one.
        string ahead = "100|100|100|90|0|0";
        Answer("LoadScoreDataCallBack", ahead);
        Assert.Equal(90, Data.getScoreOflevel(4));
        Assert.Equal(ahead, GamePrefs.Store.GetString("levelScoreString"));
        Assert.Equal(5, LevelConfig.unlock_level);

        Answer("LoadStarDataCallBack", "3|3|3|3|3|3|3|3");
        Assert.Equal(0, Data.getStarOfLevel(5));
    }

    [Fact]
    public void BackUmengData_switches_gem_earning_or_takes_a_new_server_root()
    {
        string root = Data.ServerHost;
        Answer("BackUmengData", "ftp://files.test/");
        Answer("BackUmengData", root);
        Assert.Equal(root, Data.ServerHost);
        Assert.False(GamePrefs.Store.HasKey("ServerHost"));

        Answer("BackUmengData", "http://new.test/");
        Assert.Equal("http://new.test/", Data.ServerHost);
        Assert.Equal("http://new.test/", GamePrefs.Store.GetString("ServerHost"));
        Assert.Equal(root, Data.TxtServiceHost); // in use from the next launch

        // The same callback carries two kinds of value: a bare 1 sets earn_gem, while a web
        // address sets the server root.
        Answer("BackUmengData", "1");
        Assert.Equal(1, Data.earn_gem);
        Assert.Equal(1, GamePrefs.Store.GetInt("earn_gem"));
    }

    [Fact]
    public void User_name_and_sensor_callbacks()
    {
        Answer("BackUserNameData", "");
        Assert.False(GamePrefs.Store.HasKey("UserEmails"));
        Answer("BackUserNameData", "ada@example.org");
        Assert.Equal("ada@example.org", Data.UserEmails);
        Assert.Equal("ada@example.org", GamePrefs.Store.GetString("UserEmails"));

        Answer("SensorCallBack", "42");
        Assert.Equal(42, Data.ScenorValue);
        Answer("SensorCallBack", "tilt");
        // Text that is no number sets the value to 0; the earlier 42 does not stay.
        Assert.Equal(0, Data.ScenorValue);
    }

    [Fact]
    public void Dispatchers_follow_the_platform_and_wait_for_the_bridge()
    {
        GameConfig.Platform = Constant.IPHONE;
        Data.TostMessage("hi");
        Data.ShowWindows("t", "c");
        Data.OpenWebUrl("x");
        GameConfig.Platform = 3;
        Data.ShowAd();
        Assert.Empty(Calls);

        // The platform is Android again, so from here only the missing bridge holds the calls
        // back. Saving a result must still run through without it.
        GameConfig.Platform = Constant.ANDROID;
        Data.GameInterface = null;
        Data.ShowAd();
        Data.SaveLeveStarAndScore(1, 1, 1);
        Assert.Empty(Calls);
    }

    [Fact]
    public void The_request_throttle_lets_one_request_through_per_five_seconds()
    {
        Assert.True(bridge.enableConnectService()); // stamped at the next whole second
        // The stamp may lie up to a second ahead, so 4.5 s is too early in any case, while 6 s in
        // total covers the five seconds and that extra second.
        env.Host.StepSeconds(4.5f);
        Assert.False(bridge.enableConnectService());
        env.Host.StepSeconds(1.5f);
        Assert.True(bridge.enableConnectService());
        Assert.False(bridge.enableConnectService());
    }
}
