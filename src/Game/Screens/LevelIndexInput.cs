using System.Globalization;

namespace Tramline.Game.Screens;

/// <summary>
/// Reads a level index typed by a developer: a whole number inside the level order. Anything else
/// gets a short message saying why, and no index.
/// </summary>
public static class LevelIndexInput
{
    /// <param name="text">What was typed.</param>
    /// <param name="levelCount">How many levels the level order holds; valid indices are 0 to one less.</param>
    /// <param name="level">The index, when the text is one.</param>
    /// <param name="message">Why the text is not a level index; empty when it is.</param>
    public static bool TryParse(string? text, int levelCount, out int level, out string message)
    {
        level = 0;
        var trimmed = (text ?? string.Empty).Trim();
        var range = levelCount > 0 ? $"0 to {levelCount - 1}" : "none: the level order is empty";
        if (trimmed.Length == 0)
        {
            message = $"Type a level index ({range}).";
            return false;
        }

        if (!trimmed.All(char.IsAsciiDigit))
        {
            message = $"\"{trimmed}\" is not a whole number. Level indices: {range}.";
            return false;
        }

        if (!int.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            || value >= levelCount)
        {
            message = $"Level index {trimmed} is not in the level order ({range}).";
            return false;
        }

        level = value;
        message = string.Empty;
        return true;
    }
}
