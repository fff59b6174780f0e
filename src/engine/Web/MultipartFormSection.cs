/*
 * Pairs a form part's name and bytes with an optional file name and content type, for a multipart
 * WebRequest.Post. Field and File build sections through the private constructor, and ToContent
 * turns them, in sequence order, into the request body.
 */
using System.Net.Http.Headers;

namespace Engine;

/// <summary>One section of a multipart/form-data POST: a named field, or a file with its name and content type.</summary>
public sealed class MultipartFormSection
{
    MultipartFormSection(string name, byte[] data, string? fileName, string? contentType)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        Name = name;
        Data = data;
        FileName = fileName;
        ContentType = contentType;
    }

    public string Name { get; }
    public byte[] Data { get; }
    public string? FileName { get; }
    public string? ContentType { get; }

    /// <summary>A text field, sent as UTF-8.</summary>
    public static MultipartFormSection Field(string name, string value) =>
        new(name, System.Text.Encoding.UTF8.GetBytes(value), null, null);

    public static MultipartFormSection File(string name, byte[] data, string fileName, string contentType = "application/octet-stream") =>
        new(name, data, fileName, contentType);

    /// <summary>
    /// Runs while WebRequest.Post builds the request, so a content type that Parse rejects throws
    /// there, before Send.
    /// </summary>
    internal static HttpContent ToContent(IEnumerable<MultipartFormSection> sections)
    {
        var content = new MultipartFormDataContent();
        foreach (var section in sections)
        {
            var part = new ByteArrayContent(section.Data);
            if (section.ContentType is not null) part.Headers.ContentType = MediaTypeHeaderValue.Parse(section.ContentType);
            // A null FileName marks a text field: its part carries no filename in
            // Content-Disposition, which is how servers tell fields from files.
            if (section.FileName is null) content.Add(part, section.Name);
            else content.Add(part, section.Name, section.FileName);
        }
        return content;
    }
}
