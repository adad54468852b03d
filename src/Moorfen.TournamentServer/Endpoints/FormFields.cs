using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;

namespace Moorfen.TournamentServer.Endpoints;

/// <summary>
/// One request's form fields, read under the service's limits: at most 8 KB of body, 16 fields, keys of 32 and
/// values of 7,000 characters. A field may appear once; unknown fields are ignored.
/// </summary>
public sealed class FormFields
{
    public const int MaxBodyBytes = 8 * 1024;
    private const int MaxFields = 16;
    private const int MaxKeyLength = 32;
    private const int MaxValueLength = 7000;

    private readonly Dictionary<string, StringValues> _fields;

    private FormFields(Dictionary<string, StringValues> fields) => _fields = fields;

    /// <summary>The fields, or the refusal (413 too large, 415 not a form, 400 over a limit or a repeated field).</summary>
    public static async Task<(FormFields? Fields, ScriptReply? Refusal)> ReadAsync(HttpRequest request, CancellationToken cancel)
    {
        if (!IsForm(request.ContentType))
            return (null, ScriptReply.Refused(StatusCodes.Status415UnsupportedMediaType, "not a form"));
        if (request.ContentLength > MaxBodyBytes)
            return (null, ScriptReply.Refused(StatusCodes.Status413PayloadTooLarge, "body too large"));
        var body = await ReadCappedAsync(request.Body, cancel).ConfigureAwait(false);
        if (body is null)
            return (null, ScriptReply.Refused(StatusCodes.Status413PayloadTooLarge, "body too large"));
        Dictionary<string, StringValues> parsed;
        try
        {
            using var reader = new FormReader(body) { ValueCountLimit = MaxFields, KeyLengthLimit = MaxKeyLength, ValueLengthLimit = MaxValueLength };
            parsed = await reader.ReadFormAsync(cancel).ConfigureAwait(false);
        }
        catch (InvalidDataException)
        {
            return (null, ScriptReply.Refused(StatusCodes.Status400BadRequest, "form over its limits"));
        }
        foreach (var (key, values) in parsed)
        {
            if (values.Count > 1)
                return (null, ScriptReply.Refused(StatusCodes.Status400BadRequest, "repeated field " + (key.Length <= MaxKeyLength ? key : "?")));
        }
        return (new FormFields(parsed), null);
    }

    private static bool IsForm(string? contentType) =>
        contentType is not null
        && contentType.Split(';')[0].Trim().Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    // Null when the body passes the cap. Kestrel enforces the same cap; this one also holds in process.
    private static async Task<string?> ReadCappedAsync(Stream body, CancellationToken cancel)
    {
        var buffer = new byte[MaxBodyBytes + 1];
        int total = 0;
        try
        {
            int read;
            while (total < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false)) > 0)
                total += read;
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }
        if (total > MaxBodyBytes)
            return null;
        return System.Text.Encoding.UTF8.GetString(buffer, 0, total);
    }

    /// <summary>The field's value; null when the form does not have it.</summary>
    public string? Get(string name) => _fields.TryGetValue(name, out var value) ? value.ToString() : null;
}
