/*
 * Checks how launches, level results and stored strings change the player's progress and its saved
 * copy. Most tests launch the game through the host, write prefs or save a result, then relaunch
 * and read the outcome from the returned data object. The unlock level, gem count and debug flag
 * are static, so they are read from LevelConfig, GameConfig and GameData instead. Plain Util
 * writes need a host step before a relaunch can see them, while SaveLeveStarAndScore stores its
 * result at once. Levels count from 1, and progress strings hold one entry per level joined by
 * "|".
 */
using Moravel.Data;
using Moravel.Game;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Data;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so a
    /// launch in one test does not use another test's host.
    /// </summary>
    private readonly GameDataHost env = new();

    public void Dispose() => env.Dispose();

    private static string Zeros(int n) => string.Join("|", Enumerable.Repeat("0", n));

    /// <summary>
    /// Pads the given entries with zeros to 30, the list length of a fresh install: LevelString(3,
    /// 2) is "3|2" followed by 28 zeros. More than 30 entries would make Repeat throw on a negative
    /// count.
    /// </summary>
    private static string LevelString(params int[] first) =>
        string.Join("|", first.Concat(Enumerable.Repeat(0, 30 - first.Length)));

    /// <summary>
    /// The runtime type picks the prefs table: a boxed int goes to the ints, and anything else must
    /// be a string or the cast throws.
    /// </summary>
    private void Store(string key, object value)
    {
        if (value is int i) Util.SaveIntPrefs(key, i);
        else Util.SaveStringPrefs(key, (string)value);
    }

    /// <summary>The bridge as the stage makes it: a component on a scene object, named by its start.</summary>
    private RecordingBridge AttachBridge()
    {
        // The bridge is set on env.Data by hand, so the callers launch first. The step then lets
        // the component start before a result is saved.
        var bridge = new GameObject(env.Host.World, "stage").AddComponent<RecordingBridge>();
        env.Data.GameInterface = bridge;
        env.Host.Step();
        return bridge;
    }

    [Fact]
    public void A_fresh_install_starts_at_level_one_with_empty_lists()
    {
        var data = env.Launch();
        Assert.Equal(Enumerable.Repeat(0, 30), data.levelStarAry);
        Assert.Equal(Enumerable.Repeat(0, 30), data.levelScoreAry);
        Assert.Equal((1, 1, -1), (LevelConfig.unlock_level, LevelConfig.current_level, LevelConfig.before_level));
        Assert.Equal(0, data.getHighScore(0));
        Assert.Equal(1, data.logTime);
        Assert.Equal(1, GamePrefs.Store.GetInt("logTime"));
        Assert.Equal(Constant.ANDROID, GameConfig.Platform);
        Assert.Equal("levels.txt", data.config_json_name);
        Assert.Equal("480x800", data.PhoneRatio);
    }

    /// <summary>
    /// Each row holds a key, the value expected without a usable entry, a value to store, and a
    /// reader for the field that shows it. ServerHost has three rows because that one key feeds
    /// three fields. The values are boxed, so a row must use the exact type of its field: ProxyPort
    /// is the string "80", not a number.
    /// </summary>
    public static TheoryData<string, object, object, Func<GameData, object>> WrapperKeys => new()
    {
        { "local_config_version", 0, 4, d => d.local_config_version },
        { "web_config_version", 1, 4, d => d.web_config_version },
        { "activate", 0, 4, d => d.activate_bool },
        { "earn_gem", 0, 4, d => d.earn_gem },
        { "InterAd_rate", 5, 4, d => d.InterAd_rate },
        { "showhelp", 0, 4, d => d.showhelp },
        { "GemNum", 0, 4, _ => GameConfig.GEMNUM },
        { "updateVersion", 0, 4, d => d.updateVersion },
        { "updateTimeCha", 1, 4, d => d.update_time_cha },
        { "Rated", 0, 4, d => d.Rated },
        { "InAdShow", 0, 4, d => d.InAdShow },
        { "IAdShow", 1, 4, d => d.IAd_Show },
        { "tuijian_Rate", 0, 4, d => d.tuijian_Rate },
        { "PhoneName", "", "pixel", d => d.Phone_Name },
        { "UserEmails", "", "ada", d => d.UserEmails },
        { "IAdUnit", "", "unit-7", d => d.IAd_Unit },
        { "RateAppId", "", "com.x", d => d.RateAppId },
        { "tujian_icon", "", "i.png", d => d.tujian_icon },
        { "tujian_appId", "", "com.y", d => d.tujian_appId },
        { "flowtujian_icon", "", "f", d => d.flowtujian_icon },
        { "flowtui_appleId", "", "com.z", d => d.flowtui_appleId },
        { "flowAppInfo", "", "play!", d => d.flowAppInfo },
        { "ProxyPort", "80", "8080", d => d.ProxyPort },
        { "ServerHost", Settings.Launch.ContentServer, "http://c.test/", d => d.ServerHost },
        { "ServerHost", Settings.Launch.ContentServer, "http://c.test/", d => d.TxtServiceHost },
        { "ServerHost", Settings.Launch.ContentServer, "http://c.test/", d => d.ImageServiceHost },
        { "SyncServerHost", Settings.Launch.SyncServer, "http://s.test/", d => d.SyncServerHost },
        { "UpdateServerHost", Settings.Launch.UpdateServer, "http://u.test/", d => d.UpdateServerHost },
        { "StatServerHost", Settings.Launch.StatServer, "http://t.test/", d => d.StatServerHost },
    };

    [Theory]
    [MemberData(nameof(WrapperKeys))]
    public void Every_wrapper_key_reads_its_default_when_missing_zero_or_empty(string key, object fallback, object stored, Func<GameData, object> field)
    {
        Assert.Equal(fallback, field(env.Launch()));

        Store(key, fallback is int ? -3 : "");
        Assert.Equal(fallback, field(env.Relaunch()));

        if (fallback is int) { Store(key, 0); Assert.Equal(fallback, field(env.Relaunch())); }

        Store(key, stored);
        // Ending the frame writes the value to the prefs file; the relaunch reads from there.
        env.Host.Step();
        Assert.Equal(stored, field(env.Relaunch()));
    }

    /// <summary>
    /// Zero counts as "not set" for int prefs, and this key's default is 1, so a stored 0 cannot be
    /// told from a missing entry.
    /// </summary>
    [Fact]
    public void A_stored_IAdShow_of_0_reads_back_as_1()
    {
        env.Launch();
        Util.SaveIntPrefs("IAdShow", 0);
        env.Host.Step();
        Assert.Equal(1, env.Relaunch().IAd_Show);
    }

    /// <summary>
    /// One launch and two relaunches make 3. A step follows each of the first two starts so that
    /// its count reaches the file before the next one reads it. The switches come back on although
    /// both were turned off before a frame ended.
    /// </summary>
    [Fact]
    public void The_launch_counter_counts_and_the_switches_are_not_kept()
    {
        var data = env.Launch();
        data.music = false;
        data.sound = false;
        env.Host.Step();
        data = env.Relaunch();
        env.Host.Step();
        data = env.Relaunch();
        Assert.Equal(3, data.logTime);
        Assert.True(data.music && data.sound);
    }

    /// <summary>
    /// Real progress is written and flushed first, so the relaunch has something to forget: six
    /// levels with three stars read back as 0, the launch count is 1 again, and the gems are 10
    /// instead of the stored 4. The flag is set between the launches because these values are
    /// settled while launching.
    /// </summary>
    [Fact]
    public void Debug_mode_forgets_everything_and_assumes_network_and_gems()
    {
        env.Launch();
        Util.SaveStringPrefs(GameBaseData.StarKey, LevelString(3, 3, 3, 3, 3, 3));
        Util.SaveIntPrefs("GemNum", 4);
        env.Host.Step();

        GameData.IsDebug = true;
        var data = env.Relaunch();
        Assert.Equal(1, data.NetAvailable);
        Assert.Equal(1, data.earn_gem);
        Assert.Equal(10, GameConfig.GEMNUM);
        Assert.Equal(0, data.getStarOfLevel(1));
        Assert.Equal(1, data.logTime);
    }

    /// <summary>
    /// The unlock level is the one after the last positive entry. Five entries are too few, so the
    /// first row stays at level 1. In the third row the stars alone would give 4, but the scores
    /// are read later and end at level 2, which gives 3. With only zeros the level stays 1, and in
    /// "1|x|2" the third entry still counts, which gives 4.
    /// </summary>
    [Theory]
    [InlineData("3|3|0|0|0", "", 1, 0)]
    [InlineData("3|2|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0|0", "", 3, 2)]
    [InlineData("3|2|1|0|0|0", "100|90|0|0|0|0", 3, 2)] // the score pass overrides the star pass
    [InlineData("0|0|0|0|0|0", "", 1, 0)]
    [InlineData("1|x|2|0|0|0", "", 4, 0)]               // a non-decimal entry counts as 0
    public void Stored_strings_set_the_lists_and_the_unlock_level(string stars, string scores, int unlock, int starOfLevel2)
    {
        env.Launch();
        Util.SaveStringPrefs(GameBaseData.StarKey, stars);
        Util.SaveStringPrefs(GameBaseData.ScoreKey, scores);
        env.Host.Step();
        var data = env.Relaunch();
        Assert.Equal(unlock, LevelConfig.unlock_level);
        Assert.Equal(unlock, LevelConfig.current_level);
        Assert.Equal(starOfLevel2, data.getStarOfLevel(2));
        // Rows with five or six entries end with a full list too, so a short string never shortens
        // it.
        Assert.Equal(30, data.levelStarAry.Count);
    }

    /// <summary>
    /// 31 zeros and a 2 make 32 entries, so the list grows beyond its usual 30 and level 33 is
    /// unlocked. Assert.Same compares references: an unknown type must leave the very same list in
    /// place, not an equal copy. A null string must not throw.
    /// </summary>
    [Fact]
    public void InitLevelAry_grows_past_the_covered_levels_and_ignores_other_types()
    {
        var data = env.Launch();
        data.InitLevelAry(Zeros(31) + "|2", GameBaseData.StarType);
        Assert.Equal(32, data.levelStarAry.Count);
        Assert.Equal(33, LevelConfig.unlock_level);

        var before = data.levelScoreAry;
        data.InitLevelAry("1|1|1|1|1|1", "gems");
        Assert.Same(before, data.levelScoreAry);
        Assert.Null(Record.Exception(() => data.InitLevelAry(null, GameBaseData.ScoreType)));
    }

    /// <summary>
    /// Stars and score keep their own best, so a replay can raise one without the other. In this
    /// run only the results that raise the stars move SaveTims and submit the total; the second of
    /// them also triggers the upload.
    /// </summary>
    [Fact]
    public void Finishing_and_replaying_level_one_follows_the_result_rules()
    {
        var data = env.Launch();
        // Without the catalogue the upload would be held back and the last assertions on
        // bridge.Uploads would fail.
        env.AssembleCatalogue();
        var bridge = AttachBridge();

        data.SaveLeveStarAndScore(1, 2, 120);
        Assert.Equal(LevelString(2), GamePrefs.Store.GetString(GameBaseData.StarKey));
        Assert.Equal(LevelString(120), GamePrefs.Store.GetString(GameBaseData.ScoreKey));
        Assert.Equal((2, 2, 1), (LevelConfig.unlock_level, LevelConfig.current_level, LevelConfig.before_level));
        Assert.Equal(120, GamePrefs.Store.GetInt("HIGHSCORES_0"));
        Assert.Equal(1, data.SaveTims);
        Assert.Empty(bridge.Uploads);
        Assert.Equal(new[] { "120" }, SubmittedScores());

        // The score rises to 200 and is stored, but one star does not beat two, so neither the
        // counter nor the submitted scores change.
        data.SaveLeveStarAndScore(1, 1, 200);
        Assert.Equal(LevelString(200), GamePrefs.Store.GetString(GameBaseData.ScoreKey));
        Assert.Equal(2, data.getStarOfLevel(1));
        Assert.Equal(1, data.SaveTims);
        Assert.Equal(new[] { "120" }, SubmittedScores());

        // Three stars beat two while 50 does not beat 200. The counter reaches its second step, so
        // the total of 200 goes out with both strings and the counter returns to 0.
        data.SaveLeveStarAndScore(1, 3, 50);
        Assert.Equal(200, data.getScoreOflevel(1));
        Assert.Equal(LevelString(3), GamePrefs.Store.GetString(GameBaseData.StarKey));
        Assert.Equal(new[] { "120", "200" }, SubmittedScores());
        Assert.Equal((200, LevelString(3), LevelString(200)), Assert.Single(bridge.Uploads));
        Assert.Equal(0, data.SaveTims);
        Assert.False(data.CanSubmitToServer[0]);
        Assert.Equal(2, LevelConfig.unlock_level); // replaying an old level unlocks nothing new

        // Filters the recorded native calls anew at each use, so each assertion sees all scores
        // submitted so far, in call order.
        string[] SubmittedScores() => env.Host.NativeCalls
            .Where(c => c.First == "SubmitScoreModeAuto").Select(c => c.Second).ToArray();
    }

    /// <summary>
    /// Two results that raise the stars would be enough for an upload, but with no catalogue the
    /// counter stays at 2 instead of being reset, and nothing is sent.
    /// </summary>
    [Fact]
    public void The_upload_waits_until_the_catalogue_is_assembled()
    {
        var data = env.Launch();
        var bridge = AttachBridge();
        data.SaveLeveStarAndScore(1, 1, 10);
        data.SaveLeveStarAndScore(2, 1, 10);
        Assert.Empty(bridge.Uploads);
        Assert.Equal(2, data.SaveTims);
        // Before the catalogue is known the strings still hold every level.
        Assert.Equal(LevelString(1, 1), GamePrefs.Store.GetString(GameBaseData.StarKey));
    }

    /// <summary>
    /// The best total is the sum over the levels, here 300 + 200 = 500, and it only moves up.
    /// </summary>
    [Fact]
    public void The_best_total_never_decreases()
    {
        var data = env.Launch();
        env.AssembleCatalogue();
        data.SaveLeveStarAndScore(1, 3, 300);
        data.SaveLeveStarAndScore(2, 3, 200);
        Assert.Equal(500, data.getHighScore(0));

        // Loading replaces the level scores, whose sum falls to 30, yet the best total stays at
        // 500 both in memory and in the prefs.
        data.LoadGameData(0, GameBaseData.ScoreType, LevelString(10, 10, 10));
        Assert.Equal(10, data.getScoreOflevel(1));
        Assert.Equal(500, data.getHighScore(0));
        Assert.Equal(500, GamePrefs.Store.GetInt("HIGHSCORES_0"));

        // Setting the total directly obeys the same rule: 400 is ignored and 900 is taken.
        data.saveHighSore(0, 400, false);
        Assert.Equal(500, data.getHighScore(0));
        data.saveHighSore(0, 900, false);
        Assert.Equal(900, data.getHighScore(0));
    }

    /// <summary>
    /// Three entries are refused as a whole, so neither the list nor the stored string changes. Six
    /// are accepted and stored as given, without padding, and the last positive entry at level 3
    /// unlocks level 4.
    /// </summary>
    [Fact]
    public void LoadGameData_keeps_and_stores_only_strings_of_six_or_more_entries()
    {
        var data = env.Launch();
        data.SaveLeveStarAndScore(1, 2, 50);

        data.LoadGameData(0, GameBaseData.StarType, "3|3|3");
        Assert.Equal(2, data.getStarOfLevel(1));
        Assert.Equal(LevelString(2), GamePrefs.Store.GetString(GameBaseData.StarKey));

        data.LoadGameData(0, GameBaseData.StarType, "3|3|3|0|0|0");
        Assert.Equal(3, data.getStarOfLevel(3));
        Assert.Equal("3|3|3|0|0|0", GamePrefs.Store.GetString(GameBaseData.StarKey));
        Assert.Equal((4, 4), (LevelConfig.unlock_level, LevelConfig.current_level));
    }

    /// <summary>
    /// Saving a result must write the file itself. If it waited for the end of the frame like a
    /// plain Util write, the relaunch would find no progress.
    /// </summary>
    [Fact]
    public void Progress_survives_a_kill_right_after_a_result_is_saved()
    {
        var data = env.Launch();
        env.AssembleCatalogue();
        data.SaveLeveStarAndScore(1, 3, 250);
        // No frame ends, no quit: the process dies here.
        data = env.Relaunch();
        Assert.Equal(3, data.getStarOfLevel(1));
        Assert.Equal(250, data.getScoreOflevel(1));
        Assert.Equal(2, LevelConfig.unlock_level);
    }

    /// <summary>
    /// The rows are JSON cut off in the middle, a root that is not an object, and a number where a
    /// string belongs. The file is written before the first start, so that start has to cope with
    /// it.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"logTime\": 4 ")]
    [InlineData("[]")]
    [InlineData("{ \"strings\": { \"levelStarString\": 3 } }")]
    public void A_damaged_prefs_file_starts_from_defaults_and_saving_works_again(string damaged)
    {
        File.WriteAllText(env.PrefsPath, damaged);
        var data = env.Relaunch();
        Assert.Equal(1, data.logTime);
        Assert.Equal(1, LevelConfig.unlock_level);
        Assert.Contains(env.Host.Log, l => l.Contains("damaged"));

        data.SaveLeveStarAndScore(1, 2, 80);
        data = env.Relaunch();
        Assert.Equal(2, data.getStarOfLevel(1));
        // The damaged file is kept under a new name. Finding exactly one after the second start
        // also shows that the newly saved file was read without being set aside.
        Assert.Single(Directory.GetFiles(env.Folder, "prefs.damaged-*.json"));
    }

    [Fact]
    public void The_sign_in_period_starts_after_a_day_of_clock_units()
    {
        // The clock lambda captures this variable, so assigning to it later moves the device's
        // time.
        var now = new DateTime(2030, 4, 2, 9, 0, 0);
        env.Host.World.Device.Clock = () => now;
        var data = env.Launch();
        Assert.False(data.LogSign);
        Assert.Equal(Util.GetTimes(now), GamePrefs.Store.GetInt("LastTimes"));

        data.LogSign = true;
        // One unit short of a full period the sign-in still stands; the next second completes the
        // period and clears it.
        now = now.AddSeconds(Constant.DayTimes - 1);
        data.CheckSignIn();
        Assert.True(data.LogSign);
        now = now.AddSeconds(1);
        data.CheckSignIn();
        Assert.False(data.LogSign);
    }

    /// <summary>
    /// The argument of SaveGemNum decides whether the change flag is raised. A hint string with one
    /// entry gives the fallback of 2, while "5|6" gives only 5.
    /// </summary>
    [Fact]
    public void Gems_hints_and_catalogue_growth()
    {
        var data = env.Launch();
        GameConfig.GEMNUM = 7;
        data.SaveGemNum(false);
        Assert.False(GameConfig.GEMCHANGE);
        data.SaveGemNum(true);
        Assert.True(GameConfig.GEMCHANGE);
        Assert.Equal(7, GamePrefs.Store.GetInt("GemNum"));

        data.InitHintAry("5");
        Assert.Equal(new[] { 2 }, data.HintArr);
        data.InitHintAry("5|6");
        Assert.Equal(new[] { 5 }, data.HintArr);

        // A catalogue of 33 levels lengthens the lists from 30 with zeros. A level beyond the
        // list, such as 99, reads as 0 instead of throwing.
        env.AssembleCatalogue(33);
        Assert.Equal(33, data.levelStarAry.Count);
        Assert.Equal(0, data.getStarOfLevel(33));
        Assert.Equal(0, data.getStarOfLevel(99));
        Assert.Equal(Zeros(33), GameBaseData.LevelString(data.levelStarAry));
    }

    /// <summary>
    /// Level 0 has no entry because levels count from 1. Even a three-star result for it leaves the
    /// counter alone and only adds a log line.
    /// </summary>
    [Fact]
    public void A_result_for_no_level_is_logged_and_dropped()
    {
        var data = env.Launch();
        data.SaveLeveStarAndScore(0, 3, 10);
        Assert.Equal(0, data.SaveTims);
        Assert.Contains(env.Host.Log, l => l.Contains("no level 0"));
    }
}
