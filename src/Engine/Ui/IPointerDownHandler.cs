namespace Tramline.Engine.Ui;

public interface IPointerDownHandler
{
    /// <summary>
    /// Called when a press lands on the node's graphics or a descendant's that has no handler of its own.
    /// </summary>
    void OnPointerDown(PointerEventData eventData);
}
