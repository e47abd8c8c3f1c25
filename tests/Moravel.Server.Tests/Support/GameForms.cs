/*
 * Builds the form fields that the tests post to the server, as arrays of name and value pairs.
 * Configuration, download and upload requests differ in their synctype and fields, and the app id
 * is 71 throughout. Tests take a ready form and change it with the two extension methods, which
 * return new arrays and leave the given one alone.
 */
namespace Moravel.Server.Tests.Support;

/// <summary>The game's requests as form fields, for tests that speak to the server directly.</summary>
public static class GameForms
{
    public static (string, string)[] Configuration() =>
        [("synctype", "branddata"), ("appId", "71"), ("phoneType", "android"), ("ver", "0")];

    public static (string, string)[] Download(string phoneId, string email = "") =>
        [("synctype", "updatedata"), ("appId", "71"), ("phoneType", "android"), ("phoneId", phoneId), ("Ratio", "480x800"),
            ("PName", "desk"), ("Emails", email)];

    /// <summary>
    /// Gems are fixed at 5; a test that needs another number can replace the field using With.
    /// </summary>
    public static (string, string)[] Upload(string phoneId, int score, string stars, string scores, string email = "") =>
        [("synctype", "updatedata"), ("appId", "71"), ("phoneType", "android"), ("phoneId", phoneId), ("gems", "5"),
            ("score", score.ToString()), ("lStarString", stars), ("lScoreString", scores), ("Ratio", "480x800"),
            ("PName", "desk"), ("Emails", email)];

    public static (string, string)[] Statistics(string package, int adType) =>
        [("appId", "71"), ("phoneType", "android"), ("phoneId", "device-1"), ("packinfo", package),
            ("adType", adType.ToString()), ("isvalid", "2")];

    /// <summary>A level string of <paramref name="count"/> entries, with the given values first and zeros after.</summary>
    public static string Levels(int count, params int[] first) =>
        string.Join('|', Enumerable.Range(0, count).Select(i => i < first.Length ? first[i] : 0));

    /// <summary>
    /// Drops each field of that name before adding the new one, so the name occurs once, at the
    /// end.
    /// </summary>
    public static (string, string)[] With(this (string, string)[] form, string name, string value) =>
        form.Where(f => f.Item1 != name).Append((name, value)).ToArray();

    /// <summary>
    /// A name that is not there gives an equal copy, not an error.
    /// </summary>
    public static (string, string)[] Without(this (string, string)[] form, string name) =>
        form.Where(f => f.Item1 != name).ToArray();
}
