using Tramline.Engine.Storage;

namespace Tramline.Game.Config;

/// <summary>
/// Content that cannot be read or breaks a rule. The message is one line that names the file and
/// the field: "…/LevelOrders.json: level 3 of Loop: Stages is missing".
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem, Exception? innerException = null)
        : base($"{file}: {problem}", innerException)
    {
        File = file;
    }

    private ContentException(ResourceException unreadable)
        : base(unreadable.Message, unreadable)
    {
        File = unreadable.FilePath;
    }

    public string File { get; }

    /// <summary>A file that is not the JSON it should be; the store's message already names it and the
    /// position.</summary>
    public static ContentException Unreadable(ResourceException ex) => new(ex);
}
