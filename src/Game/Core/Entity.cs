using Tramline.Engine.Core;

namespace Tramline.Game.Core;

/// <summary>
/// Base of every game-world component: subscribes to the event hub when created (during
/// Instantiate, before it returns), initialises on its first frame, unsubscribes when destroyed.
/// Switching the node off does not unsubscribe: stages left behind keep listening until the
/// game scene is unloaded. Overrides of <see cref="Subscribe"/>/<see cref="Unsubscribe"/> call the
/// base first, then add or remove their handlers.
/// </summary>
public abstract class Entity : Component
{
    private bool _isSubscribe;

    protected bool IsSubscribed => _isSubscribe;

    protected override void Awake() => Subscribe();

    protected sealed override void Start() => Init();

    protected virtual void Init()
    {
    }

    protected virtual void Subscribe()
    {
        if (!_isSubscribe)
        {
            _isSubscribe = true;
        }
    }

    protected virtual void Unsubscribe()
    {
        if (_isSubscribe)
        {
            _isSubscribe = false;
        }
    }

    protected override void OnDestroy() => Unsubscribe();
}
