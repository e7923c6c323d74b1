namespace Tramline.Engine.UI;

public interface IPointerClickHandler
{
    /// <summary>Called when a press goes down and comes up on the same handler node.</summary>
    void OnPointerClick(PointerEventData eventData);
}
