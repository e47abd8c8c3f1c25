using System.Globalization;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;

namespace Moravel.Server.Forms;

/// <summary>
/// A URL-encoded form read with a size limit, each field at most once, read through typed getters
/// that refuse a missing or malformed field with a one-line reason. Fields nobody asks for are ignored.
/// </summary>
public sealed class Form
{
    public const string ContentType = "application/x-www-form-urlencoded";

    private readonly Dictionary<string, StringValues> fields;

    private Form(Dictionary<string, StringValues> fields) => this.fields = fields;

    public bool Has(string name) => fields.ContainsKey(name);

    public static async Task<Form> ReadAsync(HttpRequest request, int maxBytes, CancellationToken cancel)
    {
        if (request.ContentType is not string type || !type.StartsWith(ContentType, StringComparison.OrdinalIgnoreCase))
            throw new RefusedException($"expected a form ({ContentType})");
        if (request.ContentLength > maxBytes)
            throw new RefusedException($"form larger than {maxBytes} bytes");
        var buffer = new byte[maxBytes + 1];
        int length = 0, read;
        while (length < buffer.Length && (read = await request.Body.ReadAsync(buffer.AsMemory(length), cancel)) > 0)
            length += read;
        if (length > maxBytes)
            throw new RefusedException($"form larger than {maxBytes} bytes");
        return Parse(buffer.AsSpan(0, length));
    }

    /// <summary>The form in a body already read (and within its limit): UTF-8, each field at most once.</summary>
    public static Form Parse(ReadOnlySpan<byte> bytes)
    {
        string body;
        try
        {
            body = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new RefusedException("form is not UTF-8 text");
        }
        var parsed = QueryHelpers.ParseNullableQuery(body) ?? new Dictionary<string, StringValues>();
        foreach (var (name, values) in parsed)
            if (values.Count > 1) throw new RefusedException($"field \"{Printable(name)}\" given more than once");
        return new Form(parsed);
    }

    /// <summary>A name from outside, safe to put in a one-line reason and the log.</summary>
    private static string Printable(string name)
    {
        string clean = new(name.Select(c => char.IsControl(c) ? '?' : c).Take(40).ToArray());
        return name.Length > 40 ? clean + "…" : clean;
    }

    /// <summary>A text field of at most <paramref name="maxLength"/> characters, without control characters.</summary>
    public string Text(string name, int maxLength, bool allowEmpty = true)
    {
        if (!fields.TryGetValue(name, out var values)) throw new RefusedException($"field \"{name}\" is missing");
        string value = values.ToString();
        if (!allowEmpty && value.Length == 0) throw new RefusedException($"field \"{name}\" is empty");
        if (value.Length > maxLength) throw new RefusedException($"field \"{name}\" is longer than {maxLength} characters");
        if (value.Any(char.IsControl)) throw new RefusedException($"field \"{name}\" holds control characters");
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
