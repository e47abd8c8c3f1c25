using System.Globalization;
using Moravel.Server.Forms;
using Moravel.Server.Hosting;
using Moravel.Server.Store;
using Moravel.Server.Sync;

namespace Moravel.Server.Roles;

/// <summary>
/// The sync server: an "updatedata" form without "lStarString" downloads a player's progress, with
/// it uploads progress that is merged level by level, never lowering what is stored. A player is
/// known by the e-mail address the game sends, else by the device, so one address shares
/// progress between machines.
/// </summary>
public static class SyncRole
{
    public const string SyncType = "updatedata";
    public const int BuiltInLevels = Moravel.Data.GameConfig.BuiltInLevels;

    public static bool IsUpload(Form form) => form.Has("lStarString");

    public static async Task<string> Download(Form form, IGameStore store, ServerSettings settings)
    {
        var (game, phoneId, account) = Player(form);
        var (first, progress) = await store.DownloadAsync(game.AppId, phoneId, account);
        using var reply = new ReplyWriter("success");
        reply.Add("type", 2).AddIfSet("iosid", settings.IosId)
            .Add("score", progress.Score.ToString(CultureInfo.InvariantCulture))
            .Add("LevelStarString", progress.Stars).Add("LevelScoreString", progress.Scores);
        if (first) reply.Add("Gems", settings.Gems);
        return reply.ToString();
    }

    public static async Task<string> Upload(Form form, IGameStore store, CatalogueCache catalogue, ServerSettings settings)
    {
        var (game, _, account) = Player(form);
        int gems = form.Integer("gems");
        int score = form.Integer("score");
        int published = catalogue.Count(settings.CongfigVersion);
        // A string longer than the levels known here may be one another instance has just published.
        if (Entries(form, "lStarString") > BuiltInLevels + published) published = catalogue.Recount(settings.CongfigVersion);
        int maxLevels = BuiltInLevels + published;
        string stars = LevelString.Plain(form.Text("lStarString", 16 * maxLevels), "lStarString", maxLevels, LevelString.MaxStars, out int starEntries, out var reason)
            ?? throw new RefusedException(reason!);
        // A score the game would refuse on its next download is refused here, so the store never holds one.
        string scores = LevelString.Plain(form.Text("lScoreString", 16 * maxLevels), "lScoreString", maxLevels, Moravel.Platform.ReplyBounds.MaxLevelScore, out int scoreEntries, out reason)
            ?? throw new RefusedException(reason!);
        if (starEntries != scoreEntries)
            throw new RefusedException($"lStarString has {starEntries} entries but lScoreString {scoreEntries}");
        await store.SaveProgressAsync(game.AppId, account, new Progress(score, stars, scores, gems));
        using var reply = new ReplyWriter("success");
        reply.AddIfSet("iosid", settings.IosId);
        return reply.ToString();
    }

    private static int Entries(Form form, string name) =>
        form.Has(name) ? form.Text(name, int.MaxValue).AsSpan().Count('|') + 1 : 0;

    /// <summary>Reads and checks the fields both requests share, before anything is stored.</summary>
    private static (GameFields Game, string PhoneId, string Account) Player(Form form)
    {
        var game = GameFields.Read(form);
        string phoneId = GameFields.PhoneId(form);
        form.Text("Ratio", 32);
        form.Text("PName", GameFields.MaxIdLength);
        string email = form.Text("Emails", 254).Trim();
        string account = email.Length > 0 ? "mail:" + email.ToLowerInvariant() : "device:" + phoneId;
        return (game, phoneId, account);
    }
}
