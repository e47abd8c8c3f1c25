using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Moravel.Server.Forms;

/// <summary>
/// A URL-encoded form read with a size limit, each field at most once, read through typed getters
/// that refuse a missing or malformed field with a one-line reason. Fields nobody asks for are ignored.
/// The body is read into a pooled buffer and split where it lies: each name and value becomes one
/// string, decoded straight from the bytes.
/// </summary>
public sealed class Form
{
    public const string ContentType = "application/x-www-form-urlencoded";

    private static readonly SearchValues<char> Controls =
        SearchValues.Create([.. Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7F, 0x21)).Select(c => (char)c)]);

    // Names compare as the framework's form reader compared them, ignoring case.
    private readonly Dictionary<string, string> fields;

    private Form(Dictionary<string, string> fields) => this.fields = fields;

    public bool Has(string name) => fields.ContainsKey(name);

    public static async Task<Form> ReadAsync(HttpRequest request, int maxBytes, CancellationToken cancel)
    {
        if (request.ContentType is not string type || !type.StartsWith(ContentType, StringComparison.OrdinalIgnoreCase))
            throw new RefusedException($"expected a form ({ContentType})");
        if (request.ContentLength > maxBytes)
            throw new RefusedException($"form larger than {maxBytes} bytes");
        var buffer = ArrayPool<byte>.Shared.Rent(maxBytes + 1);
        try
        {
            int length = 0, read;
            while (length <= maxBytes && (read = await request.Body.ReadAsync(buffer.AsMemory(length, maxBytes + 1 - length), cancel)) > 0)
                length += read;
            if (length > maxBytes)
                throw new RefusedException($"form larger than {maxBytes} bytes");
            return Parse(buffer.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The form in a body already read (and within its limit): UTF-8, each field at most once.</summary>
    public static Form Parse(ReadOnlySpan<byte> bytes)
    {
        if (!Utf8.IsValid(bytes)) throw new RefusedException("form is not UTF-8 text");
        var fields = new Dictionary<string, string>(16, StringComparer.OrdinalIgnoreCase);
        byte[]? rented = null;
        Span<byte> scratch = bytes.Length <= 1024 ? stackalloc byte[bytes.Length] : (rented = ArrayPool<byte>.Shared.Rent(bytes.Length));
        try
        {
            while (!bytes.IsEmpty)
            {
                int end = bytes.IndexOf((byte)'&');
                var pair = end < 0 ? bytes : bytes[..end];
                bytes = end < 0 ? default : bytes[(end + 1)..];
                if (pair.IsEmpty) continue;
                int equals = pair.IndexOf((byte)'=');
                string name = Decode(equals < 0 ? pair : pair[..equals], scratch);
                string value = equals < 0 ? "" : Decode(pair[(equals + 1)..], scratch);
                if (!fields.TryAdd(name, value)) throw new RefusedException($"field \"{Printable(name)}\" given more than once");
            }
        }
        finally
        {
            if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        }
        return new Form(fields);
    }

    /// <summary>"+" is a space and "%XX" a byte; a "%" without two hex digits stands for itself.</summary>
    private static string Decode(ReadOnlySpan<byte> text, Span<byte> scratch)
    {
        if (text.IndexOfAny((byte)'%', (byte)'+') < 0) return Encoding.UTF8.GetString(text);
        int length = 0;
        for (int i = 0; i < text.Length; i++)
        {
            byte b = text[i];
            if (b == '+') b = (byte)' ';
            else if (b == '%' && i + 2 < text.Length && IsHex(text[i + 1]) && IsHex(text[i + 2]))
            {
                b = (byte)(Hex(text[i + 1]) << 4 | Hex(text[i + 2]));
                i += 2;
            }
            scratch[length++] = b;
        }
        var decoded = scratch[..length];
        if (!Utf8.IsValid(decoded)) throw new RefusedException("form is not UTF-8 text");
        return Encoding.UTF8.GetString(decoded);
    }

    private static bool IsHex(byte b) => char.IsAsciiHexDigit((char)b);

    private static int Hex(byte b) => b <= '9' ? b - '0' : (b | 0x20) - 'a' + 10;

    /// <summary>A name from outside, safe to put in a one-line reason and the log.</summary>
    private static string Printable(string name)
    {
        string clean = new(name.Select(c => char.IsControl(c) ? '?' : c).Take(40).ToArray());
        return name.Length > 40 ? clean + "…" : clean;
    }

    /// <summary>A text field of at most <paramref name="maxLength"/> characters, without control characters.</summary>
    public string Text(string name, int maxLength, bool allowEmpty = true)
    {
        if (!fields.TryGetValue(name, out var value)) throw new RefusedException($"field \"{name}\" is missing");
        if (!allowEmpty && value.Length == 0) throw new RefusedException($"field \"{name}\" is empty");
        if (value.Length > maxLength) throw new RefusedException($"field \"{name}\" is longer than {maxLength} characters");
        if (value.AsSpan().ContainsAny(Controls)) throw new RefusedException($"field \"{name}\" holds control characters");
        return value;
    }

    /// <summary>A decimal integer from <paramref name="min"/> to <paramref name="max"/>, digits only.</summary>
    public int Integer(string name, int min = 0, int max = int.MaxValue)
    {
        string text = Text(name, 10, allowEmpty: false);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new RefusedException($"field \"{name}\" is not a whole number from {min} to {max}");
        return value;
    }

    /// <summary>One of the given words.</summary>
    public string OneOf(string name, params string[] allowed)
    {
        string value = Text(name, 32);
        if (!allowed.Contains(value, StringComparer.Ordinal))
            throw new RefusedException($"field \"{name}\" must be {string.Join(" or ", allowed.Select(a => $"\"{a}\""))}");
        return value;
    }
}
