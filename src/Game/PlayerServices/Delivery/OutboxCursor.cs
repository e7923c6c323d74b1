using Tramline.Engine.Storage;

namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>
/// The id of the last outbox line that needs nothing more: delivered and acknowledged, or never to be
/// sent. Saved through a temporary file, a flush to disk and a rename, so a kill leaves the old id or
/// the new one, never a torn one.
/// </summary>
public sealed class OutboxCursor(string path)
{
    public string Path { get; } = path;

    public string? Load()
    {
        try
        {
            var text = File.ReadAllText(Path).Trim();
            return text.Length == 0 ? null : text;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    public void Save(string id)
    {
        DurableFile.Replace(Path, Path + ".tmp", System.Text.Encoding.ASCII.GetBytes(id + "\n"));
    }
}
