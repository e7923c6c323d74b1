namespace Tramline.Game.Ui;

/// <summary>How the rest of the game reaches the screens.</summary>
public interface IUIController
{
    /// <summary>The screen registered under exactly <typeparamref name="T"/>; a type never registered throws
    /// <see cref="KeyNotFoundException"/>.</summary>
    T Get<T>()
        where T : BaseCanvasUI;

    bool TryGet<T>(out T screen)
        where T : BaseCanvasUI;

    /// <summary>The screen whose type has this short name, for code that names screens by text (tools,
    /// tests); null when none is registered.</summary>
    BaseCanvasUI? Find(string screenName);

    T Show<T>()
        where T : BaseCanvasUI;

    T Hide<T>()
        where T : BaseCanvasUI;

    /// <summary>Switches every registered screen off.</summary>
    void HideAll();
}
