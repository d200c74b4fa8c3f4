using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace Tavrolix.Standins.Backend.Http;

/// <summary>One part of a multipart form as it arrived: a text field, or a file with its name, type and bytes.</summary>
public sealed record FormPart(string Name, string? FileName, string? ContentType, string Text, byte[] Bytes)
{
    public const int MaxPartBytes = 8 * 1024 * 1024;

    public bool IsFile => FileName is not null;

    /// <summary>The parts in the order they were sent; null when the body is not a readable multipart form.</summary>
    public static async Task<IReadOnlyList<FormPart>?> ReadAllAsync(HttpContext http)
    {
        if (!MediaTypeHeaderValue.TryParse(http.Request.ContentType, out var type)
            || !type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase))
            return null;
        var boundary = HeaderUtilities.RemoveQuotes(type.Boundary).Value;
        if (string.IsNullOrEmpty(boundary))
            return null;

        var parts = new List<FormPart>();
        try
        {
            http.Request.EnableBuffering(RequestBody.MaxBytes * 4);
            http.Request.Body.Position = 0;
            var reader = new MultipartReader(boundary, http.Request.Body) { BodyLengthLimit = MaxPartBytes };
            while (await reader.ReadNextSectionAsync(http.RequestAborted) is { } section)
            {
                if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition))
                    return null;
                using var buffer = new MemoryStream();
                await section.Body.CopyToAsync(buffer, http.RequestAborted);
                var bytes = buffer.ToArray();
                var name = HeaderUtilities.RemoveQuotes(disposition.Name).Value ?? "";
                var fileName = disposition.FileName.HasValue || disposition.FileNameStar.HasValue
                    ? HeaderUtilities.RemoveQuotes(disposition.FileNameStar.HasValue ? disposition.FileNameStar : disposition.FileName).Value ?? ""
                    : null;
                var text = fileName is null ? Encoding.UTF8.GetString(bytes) : "";
                parts.Add(new FormPart(name, fileName, section.ContentType, text, fileName is null ? [] : bytes));
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            return null;
        }
        return parts;
    }
}

/// <summary>Reading a form's parts by name, as the handlers do.</summary>
public static class FormParts
{
    /// <summary>The first text part of that name; "" when there is none.</summary>
    public static string Field(this IReadOnlyList<FormPart> form, string name) =>
        form.FirstOrDefault(p => !p.IsFile && p.Name == name)?.Text ?? "";

    public static bool Has(this IReadOnlyList<FormPart> form, string name) => form.Any(p => !p.IsFile && p.Name == name);

    /// <summary>The first file part of that name; null when there is none.</summary>
    public static FormPart? File(this IReadOnlyList<FormPart> form, string name) => form.FirstOrDefault(p => p.IsFile && p.Name == name);

    public static IEnumerable<FormPart> Files(this IReadOnlyList<FormPart> form) => form.Where(p => p.IsFile);
}
