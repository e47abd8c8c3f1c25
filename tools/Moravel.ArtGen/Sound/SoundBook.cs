using static Moravel.ArtGen.Sound.Voices;

namespace Moravel.ArtGen.Sound;

/// <summary>
/// The six effects, named after the sound player's clip fields, and the music: a calm 32-second loop
/// in C major (C – Am – F – G, twice round with a different tune each time) at 120 beats a minute.
/// </summary>
internal static class SoundBook
{
    public static IEnumerable<(string Name, byte[] Bytes)> All()
    {
        yield return ("ButtonClip", Wav.Encode(Button()));
        yield return ("DropReleaseClip", Wav.Encode(Drop()));
        yield return ("LevelClearClip", Wav.Encode(LevelClear()));
        yield return ("Fireworks1Clip", Wav.Encode(Firework(1, 0.55f, 1)));
        yield return ("Fireworks2Clip", Wav.Encode(Firework(2, 0.35f, 3)));
        yield return ("Fireworks3Clip", Wav.Encode(Firework(3, 0.0f, 2)));
        yield return ("Music", Wav.Encode(Music()));
    }

    /// <summary>A short bright pop.</summary>
    private static float[] Button()
    {
        var t = new Track(0.12f);
        t.Add(0, 0.12f, Glide(1300, 700, 0.12, 0.03));
        t.Add(0, 0.05f, Noise(11, 6000, 0.004), 0.3f);
        return t.Normalised(0.7f);
    }

    /// <summary>A soft wooden tock: a falling low tone with a little knock on top.</summary>
    private static float[] Drop()
    {
        var t = new Track(0.2f);
        t.Add(0, 0.2f, Glide(420, 170, 0.2, 0.045));
        t.Add(0, 0.06f, Noise(7, 2500, 0.012), 0.5f);
        t.Add(0, 0.05f, Bell(1250, 0.012), 0.2f);
        return t.Normalised(0.75f);
    }

    /// <summary>A rising arpeggio of bells ending in a held, shimmering chord.</summary>
    private static float[] LevelClear()
    {
        var t = new Track(1.8f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            t.Add(i * 0.11f, 1.2f, Bell(Hz(notes[i]), 0.35));
        foreach (int n in new[] { 72, 76, 79, 84, 88 })
            t.Add(0.48f, 1.3f, Bell(Hz(n), 0.6), 0.55f);
        return t.Normalised(0.8f);
    }

    /// <summary>A whistle climbing for <paramref name="whistle"/> seconds, then a burst and crackles.</summary>
    private static float[] Firework(int seed, float whistle, int bursts)
    {
        var t = new Track(whistle + 1.6f);
        if (whistle > 0)
            t.Add(0, whistle, Glide(700, 2200, whistle, 1.5), 0.25f);
        var rng = new Drawing.SplitMix(seed * 101);
        for (int b = 0; b < bursts; b++)
        {
            float at = whistle + b * 0.22f;
            t.Add(at, 1.2f, Noise(seed * 10 + b, 900, 0.28));
            t.Add(at, 0.4f, Glide(140, 50, 0.4, 0.15), 0.8f);
            for (int k = 0; k < 24; k++)
                t.Add(at + 0.15f + rng.Next(900) / 1000f, 0.03f, Noise(seed * 1000 + b * 50 + k, 7000, 0.004), 0.35f);
        }
        return t.Normalised(0.8f);
    }

    private static float[] Music()
    {
        const float beat = 0.5f, bar = 4 * beat;
        var track = new Track(16 * bar, loop: true);
        int[][] chords = [[48, 55, 60, 64], [45, 52, 57, 60], [41, 48, 53, 57], [43, 50, 55, 59]];
        int[][] tunes =
        [
            [76, 79, 81, 79, 76, 74, 72, 74], [72, 76, 77, 76, 72, 69, 72, 71],
            [79, 81, 84, 81, 79, 76, 77, 79], [74, 76, 79, 76, 74, 72, 71, 74],
        ];
        for (int b = 0; b < 16; b++)
        {
            var chord = chords[b % 4];
            float start = b * bar;
            track.Add(start, bar * 1.1f, Pad(Hz(chord[0] - 12), bar * 1.1), 0.22f);
            foreach (int n in chord.Skip(1))
                track.Add(start, bar * 1.1f, Pad(Hz(n), bar * 1.1), 0.08f);
            // Broken chord on the eighths, a bass note on beats 1 and 3.
            for (int e = 0; e < 8; e++)
                track.Add(start + e * beat / 2, 1.2f, Pluck(Hz(chord[1 + e % 3] + 12), 0.35), 0.07f);
            track.Add(start, 1.5f, Pluck(Hz(chord[0] - 12), 0.5), 0.2f);
            track.Add(start + 2 * beat, 1.5f, Pluck(Hz(chord[0] - 12), 0.5), 0.15f);
            // The tune rests in the first four bars, then plays two phrases per chord cycle.
            if (b >= 4)
            {
                var tune = tunes[(b / 2) % 4];
                int half = b % 2;
                for (int k = 0; k < 4; k++)
                    track.Add(start + k * beat, 1.4f, Bell(Hz(tune[half * 4 + k]), 0.5), 0.16f);
            }
        }
        return track.Normalised(0.55f);
    }
}
