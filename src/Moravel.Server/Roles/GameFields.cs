using Moravel.Server.Forms;

namespace Moravel.Server.Roles;

/// <summary>The fields every request of the game carries: which game and which kind of phone.</summary>
public sealed record GameFields(int AppId, string PhoneType)
{
    public const int MaxIdLength = 128;

    public static GameFields Read(Form form) => new(form.Integer("appId"), form.OneOf("phoneType", "android", "iphone"));

    public static string PhoneId(Form form) => form.Text("phoneId", MaxIdLength, allowEmpty: false);
}
