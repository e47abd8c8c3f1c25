namespace Moravel.ServerLoad;

/// <summary>
/// One simulated game: its phone id, the account its progress goes to (its own, or one shared with
/// other devices by an e-mail address) and the best it has had acknowledged for that account.
/// </summary>
public sealed class Device(int index, Account account)
{
    public string PhoneId { get; } = $"load-{index:D5}";
    public Account Account => account;
}

/// <summary>Progress as the server should hold it: per level the best of every acknowledged upload.</summary>
public sealed class Account(string email, int levels)
{
    private readonly int[] bestStars = new int[levels], bestScores = new int[levels];
    private int bestTotal;

    public string Email => email;
    public int Levels => levels;

    public void Acknowledged(int[] stars, int[] scores, int total)
    {
        lock (bestStars)
        {
            for (int i = 0; i < levels; i++)
            {
                bestStars[i] = Math.Max(bestStars[i], stars[i]);
                bestScores[i] = Math.Max(bestScores[i], scores[i]);
            }
            bestTotal = Math.Max(bestTotal, total);
        }
    }

    /// <summary>True when the stored progress holds at least the best acknowledged, level by level.</summary>
    public bool HeldBy(string stars, string scores, string total)
    {
        lock (bestStars)
        {
            if (bestTotal == 0) return true;
            var s = stars.Split('|');
            var c = scores.Split('|');
            if (s.Length < levels || c.Length < levels || !int.TryParse(total, out int t) || t < bestTotal) return false;
            for (int i = 0; i < levels; i++)
                if (int.Parse(s[i]) < bestStars[i] || int.Parse(c[i]) < bestScores[i]) return false;
            return true;
        }
    }
}
