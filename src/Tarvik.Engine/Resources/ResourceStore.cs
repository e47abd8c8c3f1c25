using System.Reflection;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;

namespace Tarvik.Engine.Resources;

/// <summary>
/// Built-in files by name, embedded in the assemblies that ship them, so the game runs from any
/// folder. An assembly embeds each file with its path below its resources folder as the logical
/// name (<c>levels/Level1.json</c>); '\' and '/' are the same separator, and names are matched
/// exactly otherwise. A name without its extension finds the first of the extensions that suit
/// the call (text: .json, .txt; images: .png; sounds: .wav; bytes and <see cref="Exists"/>: all
/// four in that order). Assemblies registered later are searched first, so they can replace a
/// file. A name that is missing answers null and is logged once.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] AnyExtension = [".json", ".txt", ".png", ".wav"];
    private static readonly string[] TextExtensions = [".json", ".txt"];
    private static readonly string[] ImageExtensions = [".png"];
    private static readonly string[] SoundExtensions = [".wav"];

    private readonly DebugLog log;
    private readonly object gate = new();
    private readonly List<Assembly> assemblies = new();
    private readonly Dictionary<string, (Assembly Assembly, string Manifest)> index = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public ResourceStore(DebugLog log) => this.log = log;

    public void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (gate)
        {
            if (assemblies.Contains(assembly)) return;
            assemblies.Add(assembly);
            // A later assembly's file takes the place of an earlier one's of the same name.
            foreach (var manifest in assembly.GetManifestResourceNames())
                index[Normalise(manifest)] = (assembly, manifest);
            reported.Clear();
        }
    }

    public bool Exists(string name) => Find(name, AnyExtension) != null;

    public byte[]? LoadBytes(string name) => Read(name, AnyExtension);

    /// <summary>UTF-8 text with any byte order mark dropped.</summary>
    public string? LoadText(string name)
    {
        var bytes = Read(name, TextExtensions);
        if (bytes == null) return null;
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        var span = bytes.AsSpan();
        return System.Text.Encoding.UTF8.GetString(span.StartsWith(byteOrderMark) ? span[3..] : span);
    }

    /// <summary>A PNG image; null (and logged) when missing or not a valid image.</summary>
    public Texture? LoadTexture(string name) => Decode(name, ImageExtensions, PngCodec.Decode);

    /// <summary>
    /// A PNG image whose pixels are decoded when first read (see <see cref="PngCodec.DecodeLater"/>);
    /// null (and logged) when missing or when its header is not a valid image's.
    /// </summary>
    public Texture? LoadTextureLater(string name) => Decode(name, ImageExtensions, PngCodec.DecodeLater);

    /// <summary>
    /// A WAV sound, checked now and decoded when first played (read from its assembly again, so
    /// nothing of it is held until then); null (and logged) when missing or not a valid sound.
    /// </summary>
    public AudioClip? LoadAudioClip(string name) =>
        Decode(name, SoundExtensions, (bytes, normalised) => WavDecoder.DecodeLater(bytes, normalised,
            () => Read(name, SoundExtensions) ?? throw new InvalidDataException($"'{normalised}' is gone")));

    private T? Decode<T>(string name, string[] extensions, Func<byte[], string, T> decode) where T : class
    {
        var bytes = Read(name, extensions);
        if (bytes == null) return null;
        try { return decode(bytes, Normalise(name)); }
        catch (InvalidDataException e)
        {
            log.Error($"Resource '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    private byte[]? Read(string name, string[] extensions)
    {
        var found = Find(name, extensions);
        if (found == null)
        {
            bool first;
            lock (gate) first = reported.Add(Normalise(name ?? ""));
            if (first) log.Warning($"Resource not found: {name}");
            return null;
        }
        using var stream = found.Value.Assembly.GetManifestResourceStream(found.Value.Manifest)!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private (Assembly Assembly, string Manifest)? Find(string? name, string[] extensions)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var key = Normalise(name);
        lock (gate)
        {
            if (index.TryGetValue(key, out var exact)) return exact;
            foreach (var extension in extensions)
                if (index.TryGetValue(key + extension, out var hit)) return hit;
        }
        return null;
    }

    private static string Normalise(string name) => name.Replace('\\', '/').TrimStart('/');
}
