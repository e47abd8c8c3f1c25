namespace Moravel.ArtGen.Sound;

/// <summary>
/// A buffer that voices are mixed into. A looping track wraps what runs past its end round to the
/// start, so the last bar's tails sound under the first and the loop has no seam.
/// </summary>
internal sealed class Track(float seconds, bool loop = false)
{
    public readonly float[] Samples = new float[(int)Math.Round(seconds * Wav.Rate)];

    /// <summary>Adds a voice: <paramref name="voice"/> gives the sample at time t seconds after its start.</summary>
    public void Add(float start, float length, Func<double, double> voice, float gain = 1)
    {
        int first = (int)Math.Round(start * Wav.Rate), count = (int)(length * Wav.Rate);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (loop) at %= Samples.Length;
            else if (at >= Samples.Length) break;
            Samples[at] += (float)(voice((double)i / Wav.Rate) * gain);
        }
    }

    /// <summary>Scales the whole track so its loudest sample reaches <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        if (!loop)
        {
            // A one-shot ends in silence: the last 8 ms fade out so it never stops with a click.
            int fade = Math.Min(Samples.Length, Wav.Rate / 125);
            for (int i = 0; i < fade; i++)
                Samples[Samples.Length - 1 - i] *= (float)i / fade;
        }
        float max = Samples.Max(Math.Abs);
        return max == 0 ? Samples : Samples.Select(s => s * peak / max).ToArray();
    }
}
