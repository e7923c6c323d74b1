namespace Tramline.Game.Ui;

/// <summary>How the rest of the game reaches the screens.</summary>
public interface IUiController
{
    /// <summary>The screen registered under exactly <typeparamref name="T"/>; a type never registered throws <see cref="KeyNotFoundException"/>.</summary>
    T Get<T>()
        where T : BaseCanvasUi;

    bool TryGet<T>(out T screen)
        where T : BaseCanvasUi;

    /// <summary>The screen whose type has this short name, for code that names screens by text (tools, tests); null when none is registered.</summary>
    BaseCanvasUi? Find(string screenName);

    T Show<T>()
        where T : BaseCanvasUi;

    T Hide<T>()
        where T : BaseCanvasUi;

    /// <summary>Switches every registered screen off.</summary>
    void HideAll();
}
