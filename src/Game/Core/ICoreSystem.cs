namespace Tramline.Game.Core;

/// <summary>A plain (non-component) system with a set-up, a tear-down and a step.</summary>
public interface ICoreSystem
{
    void Init();

    void DeInit();

    void Execute();
}
