namespace Tramline.Engine.Ui;

public interface IPointerUpHandler
{
    /// <summary>Called when the press that went down on this node is released, wherever the pointer is then.</summary>
    void OnPointerUp(PointerEventData eventData);
}
