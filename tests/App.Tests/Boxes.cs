using Tramline.Engine.Ui;

namespace Tramline.App.Tests;

/// <summary>Checks on boxes measured on the screen.</summary>
internal static class Boxes
{
    /// <summary>True when the two boxes share some area; boxes that only touch along an edge do not.</summary>
    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
