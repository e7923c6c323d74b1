using Tramline.Engine.Core;
using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>
/// The screen manager. On creation it makes every screen once, each on a canvas of its own whose
/// sorting order follows the content order (later screens draw on top), switches it off and
/// registers it under its concrete type. Screens are never destroyed.
/// </summary>
public sealed class UiService : Component, IUiController
{
    private readonly Template _canvasPrefab;
    private readonly Template[] _content;
    private Dictionary<Type, BaseCanvasUi> _screens = [];
    private int _currentCanvasOrder;

    /// <param name="canvasPrefab">A template whose root carries a canvas and its scaler.</param>
    /// <param name="content">One template per screen, in drawing order; each root carries the screen.</param>
    public UiService(Template canvasPrefab, IEnumerable<Template> content)
    {
        _canvasPrefab = canvasPrefab;
        _content = [.. content];
    }

    public static IUiController? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        _screens = [];
        InitScreens();
    }

    public T Get<T>()
        where T : BaseCanvasUi => _screens[typeof(T)] as T ?? throw new InvalidCastException($"The screen under {typeof(T).Name} is not one.");

    public bool TryGet<T>(out T screen)
        where T : BaseCanvasUi
    {
        screen = (_screens.GetValueOrDefault(typeof(T)) as T)!;
        return screen is not null;
    }

    public BaseCanvasUi? Find(string screenName)
    {
        foreach (var screen in _screens.Values)
        {
            if (screen.ScreenName == screenName)
            {
                return screen;
            }
        }

        return null;
    }

    public T Show<T>()
        where T : BaseCanvasUi
    {
        var screen = Get<T>();
        screen.Show();
        return screen;
    }

    public T Hide<T>()
        where T : BaseCanvasUi
    {
        var screen = Get<T>();
        screen.Hide();
        return screen;
    }

    public void HideAll()
    {
        foreach (var screen in _screens.Values)
        {
            screen.SetActive(false);
        }
    }

    private void InitScreens()
    {
        foreach (var template in _content)
        {
            var screen = CreateScreen(template);
            screen.SetActive(false);
            Register(screen);
        }
    }

    private BaseCanvasUi CreateScreen(Template template)
    {
        var canvasNode = Node.Instantiate(_canvasPrefab);
        var canvas = canvasNode.GetComponent<Canvas>()
            ?? throw new InvalidOperationException($"The canvas template \"{_canvasPrefab.Name}\" has no canvas on its root.");
        var screenNode = Node.Instantiate(template, parent: canvasNode);
        screenNode.Name = template.Name;
        var screen = screenNode.GetComponent<BaseCanvasUi>()
            ?? throw new InvalidOperationException($"The screen template \"{template.Name}\" has no screen on its root.");
        screen.Init(canvas);
        canvasNode.Name = $"{template.Name} Canvas";
        canvas.SortingOrder = _currentCanvasOrder++;
        return screen;
    }

    private void Register(BaseCanvasUi screen)
    {
        Log.Info($"UI \"{screen.ScreenName}\" screen registered.");
        _screens[screen.GetType()] = screen;
    }

    /// <summary>Forgets the instance so a new run in the same process starts clean (tests, tools).</summary>
    internal static void ResetInstance() => Instance = null;
}
