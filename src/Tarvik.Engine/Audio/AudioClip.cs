namespace Tarvik.Engine.Audio;

/// <summary>
/// A decoded sound: signed 16-bit samples, interleaved by channel (left, right, left, …) when stereo.
/// A clip made from a source (a file it can decode again) holds its samples only while someone needs
/// them: they are decoded when first read, and <see cref="ReleaseSamples"/> lets a sound output drop
/// them once the device holds its own copy, so a long piece of music is not kept twice.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<short[]>? source;
    private short[]? samples;

    public AudioClip(string name, int sampleRate, int channels, short[] samples)
        : this(name, sampleRate, channels, (samples ?? throw new ArgumentNullException(nameof(samples))).Length, null)
    {
        this.samples = samples;
    }

    private AudioClip(string name, int sampleRate, int channels, int sampleCount, Func<short[]>? source)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (sampleCount < 0 || sampleCount % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(sampleCount));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        SampleCount = sampleCount;
        this.source = source;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="source"/> gives each time
    /// it is called, first when the samples are read.
    /// </summary>
    public static AudioClip FromSource(string name, int sampleRate, int channels, int sampleCount, Func<short[]> source) =>
        new(name, sampleRate, channels, sampleCount, source ?? throw new ArgumentNullException(nameof(source)));

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Samples of all channels together, known without decoding them.</summary>
    public int SampleCount { get; }

    /// <summary>
    /// The samples; taken from the source first if they are not in memory (whatever the source
    /// throws, such as <see cref="InvalidDataException"/>, comes out here).
    /// </summary>
    public short[] Samples => samples ??= FromSource();

    /// <summary>Whether the samples are in memory now.</summary>
    public bool HasSamples => samples != null;

    /// <summary>Whether <see cref="ReleaseSamples"/> would drop the samples: the source gives them back.</summary>
    public bool CanReleaseSamples => source != null;

    /// <summary>Drops the samples when <see cref="CanReleaseSamples"/>; the next read decodes them again.</summary>
    public void ReleaseSamples()
    {
        if (CanReleaseSamples) samples = null;
    }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => SampleCount / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => $"AudioClip({Name} {SampleRate} Hz {Channels} ch {Length:0.###} s)";

    private short[] FromSource()
    {
        var decoded = source!();
        if (decoded.Length != SampleCount) throw new InvalidDataException($"{this} source gave {decoded.Length} samples, not {SampleCount}");
        return decoded;
    }
}
