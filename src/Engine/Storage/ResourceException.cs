using System.Text.Json;

namespace Tramline.Engine.Storage;

/// <summary>
/// A resource exists but cannot be used (malformed JSON, values that do not fit the type). The
/// message names the file and, for malformed JSON, the line and the byte within that line, both
/// counted from 1 as an editor shows them.
/// </summary>
public sealed class ResourceException : Exception
{
    public ResourceException(string resourcePath, string filePath, string message, Exception? innerException = null)
        : this(resourcePath, filePath, message, null, null, innerException)
    {
    }

    private ResourceException(
        string resourcePath,
        string filePath,
        string message,
        long? lineNumber,
        long? bytePositionInLine,
        Exception? innerException)
        : base(message, innerException)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        LineNumber = lineNumber;
        BytePositionInLine = bytePositionInLine;
    }

    public string ResourcePath { get; }

    public string FilePath { get; }

    public long? LineNumber { get; }

    public long? BytePositionInLine { get; }

    internal static ResourceException FromJson(string resourcePath, string filePath, JsonException ex)
    {
        long? line = ex.LineNumber + 1;
        long? bytePosition = ex.BytePositionInLine + 1;
        var where = line is { } l ? $" at line {l}, byte {bytePosition ?? 1}" : "";
        var jsonPath = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? "" : $" ({ex.Path})";
        var message = $"Resource '{resourcePath}' in {filePath} cannot be read{where}{jsonPath}: {Reason(ex.Message)}";
        return new ResourceException(resourcePath, filePath, message, line, bytePosition, ex);
    }

    // The reader appends its own zero-based position ("Path: $.a | LineNumber: 2 | ..."); ours replaces it.
    private static string Reason(string message)
    {
        foreach (var marker in new[] { " Path: ", " LineNumber: " })
        {
            var cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0)
            {
                message = message[..cut];
            }
        }

        return message.TrimEnd();
    }
}
