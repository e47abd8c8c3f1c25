/*
 * Turns the settings the caller passes in into one reply and keeps no state, so a raised
 * CongfigVersion shows in the first answer built from newer settings.
 */
using Moravel.Server.Forms;
using Moravel.Server.Hosting;

namespace Moravel.Server.Roles;

/// <summary>The update server: a "branddata" form is answered with the online configuration from the settings.</summary>
public static class ConfigurationRole
{
    public const string SyncType = "branddata";

    public static string Answer(Form form, ServerSettings s)
    {
        // Both results are dropped: no value from the form reaches the reply.
        GameFields.Read(form);
        form.Integer("ver");
        using var reply = new ReplyWriter("success");
        // The game finds optional keys by searching the reply text, so AddIfSet is used where an
        // empty setting must leave out the key itself; ServerHost sent as "" would still be found.
        reply.Add("type", 1).Add("CongfigVersion", s.CongfigVersion)
            .AddIfSet("iosid", s.IosId)
            .Add("updateVer", s.UpdateVer).Add("Submit_Cha", s.SubmitCha).Add("InAdShow", s.InAdShow)
            .Add("TuiRate", s.TuiRate).Add("TuiIcon", s.TuiIcon).Add("TuiAppId", s.TuiAppId)
            .Add("IAd_Show", s.IAdShow).Add("IAd_Unit", s.IAdUnit)
            .Add("FlowAppInfo", s.FlowAppInfo).Add("FlowTuiIcon", s.FlowTuiIcon).Add("FlowTuiAppleId", s.FlowTuiAppleId)
            .AddIfSet("ProxyPort", s.ProxyPort).AddIfSet("ServerHost", s.ServerHost)
            .AddIfSet("SyncServerHost", s.SyncServerHost).AddIfSet("UpdateServerHost", s.UpdateServerHost)
            .AddIfSet("StatServerHost", s.StatServerHost);
        return reply.ToString();
    }
}
