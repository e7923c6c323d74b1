namespace Tramline.Engine.Ui;

public interface IPointerClickHandler
{
    /// <summary>Called when a press goes down and comes up on the same handler node.</summary>
    void OnPointerClick(PointerEventData eventData);
}
