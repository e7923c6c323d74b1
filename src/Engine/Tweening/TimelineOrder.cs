namespace Tramline.Engine.Tweening;

/// <summary>
/// Puts a timeline's parts in order. They are nearly always added in order already (appended one
/// after another), so the list is only sorted when a pair is found out of order.
/// </summary>
internal static class TimelineOrder
{
    public static void Sort<T>(List<T> parts, Comparison<T> compare)
    {
        for (var i = 1; i < parts.Count; i++)
        {
            if (compare(parts[i - 1], parts[i]) > 0)
            {
                parts.Sort(compare);
                return;
            }
        }
    }
}
