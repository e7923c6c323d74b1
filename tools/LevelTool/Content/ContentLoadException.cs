namespace Tramline.LevelTool.Content;

/// <summary>
/// A content file is missing or cannot be read; the message names the file and, for malformed JSON, the position.
/// </summary>
public sealed class ContentLoadException(string message, Exception? innerException = null)
    : Exception(message, innerException);
