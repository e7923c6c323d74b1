namespace Tramline.Engine.Input;

/// <summary>
/// Implemented by a component that wants world taps: a tap not taken by the UI casts the camera
/// ray, and the first enabled collider hit delivers it to its node's handlers, then its ancestors'.
/// </summary>
public interface ITapHandler
{
    void OnTap();
}
