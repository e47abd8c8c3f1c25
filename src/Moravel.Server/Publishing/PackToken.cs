using System.Security.Cryptography;
using System.Text;

namespace Moravel.Server.Publishing;

/// <summary>
/// The operator's upload token. Only its SHA-256 is stored; a presented token is hashed and compared
/// in constant time, so neither its bytes nor its length can be learnt from how long a refusal takes.
/// </summary>
public static class PackToken
{
    /// <summary>A new random token (32 bytes, URL-safe base64) and the hash to store for it.</summary>
    public static (string Token, string Hash) Make()
    {
        string token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return (token, Hash(token));
    }

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>True when <paramref name="presented"/> is the token whose hash is <paramref name="storedHash"/>; never with no hash stored.</summary>
    public static bool Matches(string? presented, string storedHash)
    {
        if (storedHash.Length != 64 || presented is null) return false;
        byte[] expected = Convert.FromHexString(storedHash);
        byte[] actual = SHA256.HashData(Encoding.UTF8.GetBytes(presented));
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }
}
