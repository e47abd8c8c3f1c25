/*
 * Reads every field of a statistics form before the store is touched, then counts it by app,
 * package and ad type.
 */
using Moravel.Server.Forms;
using Moravel.Server.Store;

namespace Moravel.Server.Roles;

/// <summary>The statistics server: a "packinfo"/"adType"/"isvalid" form counts one opening of a promoted app.</summary>
public static class StatisticsRole
{
    public static bool Matches(Form form) => form.Has("packinfo") || form.Has("adType") || form.Has("isvalid");

    public static async Task<string> Count(Form form, IGameStore store)
    {
        var game = GameFields.Read(form);
        // Read only for its checks; the count keeps no phone id.
        GameFields.PhoneId(form);
        string package = form.Text("packinfo", 200, allowEmpty: false);
        // The stats command prints 1 as prompt and 2 as banner.
        int adType = form.Integer("adType", 1, 2);
        form.Integer("isvalid");
        await store.CountStatisticAsync(game.AppId, package, adType);
        using var reply = new ReplyWriter("success");
        return reply.ToString();
    }
}
