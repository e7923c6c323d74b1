namespace Tramline.Game.Core;

/// <summary>Marks the start-up component of scene 0.</summary>
public interface IBootstrap
{
}
