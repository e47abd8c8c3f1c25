namespace Moravel.ArtGen.Sound;

/// <summary>Small synthesis building blocks: tones with envelopes, noise bursts, pitches.</summary>
internal static class Voices
{
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A soft bell: a few sine partials, each dying away at its own rate.</summary>
    public static Func<double, double> Bell(double hz, double decay) => t =>
        Attack(t, 0.004) * (Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-t / decay)
            + 0.35 * Math.Sin(2 * Math.PI * hz * 2 * t) * Math.Exp(-t / (decay * 0.5))
            + 0.12 * Math.Sin(2 * Math.PI * hz * 3.01 * t) * Math.Exp(-t / (decay * 0.3)));

    /// <summary>A plucked note: bright at first, mellow as it fades.</summary>
    public static Func<double, double> Pluck(double hz, double decay) => t =>
        Attack(t, 0.006) * Math.Exp(-t / decay) * (Math.Sin(2 * Math.PI * hz * t) + 0.25 * Math.Sin(4 * Math.PI * hz * t) * Math.Exp(-t / 0.08));

    /// <summary>A held pad note that swells in and out over its length.</summary>
    public static Func<double, double> Pad(double hz, double length) => t =>
        Math.Sin(Math.PI * Math.Min(1, t / length)) * (Math.Sin(2 * Math.PI * hz * t) + 0.2 * Math.Sin(2 * Math.PI * hz * 2.002 * t));

    /// <summary>A tone whose pitch glides from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static Func<double, double> Glide(double from, double to, double length, double decay)
    {
        return t =>
        {
            double k = Math.Log(to / from) / length;
            double phase = 2 * Math.PI * from * (Math.Exp(k * t) - 1) / k;
            return Attack(t, 0.002) * Math.Exp(-t / decay) * Math.Sin(phase);
        };
    }

    /// <summary>Noise through a one-pole low-pass, decaying: a thump or a burst depending on the cut-off.</summary>
    public static Func<double, double> Noise(long seed, double cutoffHz, double decay)
    {
        var rng = new Drawing.SplitMix(seed);
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / Wav.Rate), y = 0;
        return t =>
        {
            y += a * (rng.Signed() - y);
            return y * Math.Exp(-t / decay) * Attack(t, 0.002);
        };
    }

    private static double Attack(double t, double time) => t < time ? t / time : 1;
}
