using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Routines;
using Tramline.Engine.Tweening;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.World;

namespace Tramline.Game.Passengers;

/// <summary>
/// A passenger figure of one colour. Walking passengers at a station are <see cref="UnitMovement"/>s;
/// a plain unit is the passenger sitting on the tram. The node's name carries the colour, which the
/// walkers' obstacle test relies on: passengers of one colour never steer round each other.
/// </summary>
public class Unit : Entity
{
    public const string RunningParameter = "isRunning";

    private const float RevealSeconds = 5f;

    // A figure's name with its colour, made once per template name and colour: every colour's when
    // the figure wakes, so its first seat or spawn in a colour makes none in play.
    private static readonly ConcurrentDictionary<(string Name, ColorId Id), string> _coloredNames = new();
    private static readonly Func<(string Name, ColorId Id), string> _nameWithColor =
        static key => key.Name + key.Id.ToString();
    private static readonly ColorId[] _colors = Enum.GetValues<ColorId>();

    private ColorId _id;
    private MeshRenderer[] _renderers = [];
    private Node? _dissolveObject;
    private Node? _unknownText;
    private Node? _hat;
    private BoardingWalk? _walk;

    /// <summary>The visual child: the level's entrance scales and bounces it; the unit never touches it.</summary>
    public Transform View { get; set; } = null!;

    /// <summary>Member of a pair that the crowd spawns together and that takes two seats.</summary>
    public bool IsGroup { get; set; }

    public bool IsUnknown { get; private set; }

    public ColorId Id => _id;

    /// <summary>Figure parts painted in the colour's passenger material.</summary>
    internal MeshRenderer[] Renderers
    {
        get => _renderers;
        set => _renderers = value;
    }

    /// <summary>Neutral overlay of a seated passenger, shown while a hidden colour is revealed.</summary>
    internal Node? DissolveObject
    {
        get => _dissolveObject;
        set => _dissolveObject = value;
    }

    /// <summary>The "?" above a passenger whose colour is hidden.</summary>
    internal Node? UnknownText
    {
        get => _unknownText;
        set => _unknownText = value;
    }

    /// <summary>The marker of a pair.</summary>
    internal Node? Hat
    {
        get => _hat;
        set => _hat = value;
    }

    /// <summary>The figure's animators; the walker drives their "isRunning".</summary>
    protected internal Animator[] Animators { get; set; } = [];

    public void SetId(ColorId id, bool isUnknown, bool isGroup)
    {
        _id = id;
        Node.Name = _coloredNames.GetOrAdd((Node.Name, id), _nameWithColor);
        IsUnknown = isUnknown;
        IsGroup = isGroup;
        _hat?.SetActive(IsGroup);
        _unknownText?.SetActive(IsUnknown);
        Recolor();
    }

    /// <summary>
    /// Hands a walking passenger over to the tram on the frame after the walk begins, wherever it
    /// stands then: the tram seats one like it where it stands, it leaves <paramref name="crowd"/> and is
    /// destroyed, and <paramref name="onCompleted"/> runs on a later tween update. Run it on the crowd, which
    /// outlives the passenger. Only <paramref name="vehicle"/>, the tram it was sent to, seats it:
    /// if the stage has moved on and another tram stands in its place (no seat is kept there for
    /// this passenger), it leaves with its stage instead.
    /// </summary>
    public IEnumerator SelfDestroy(Crowd crowd, Vehicle vehicle, Action? onCompleted)
    {
        // One walk object per figure, taken again once its last walk is over; a walk asked for while
        // the last still runs (its routine may yet resume it) gets one of its own.
        var walk = _walk is { IsOver: true } ? _walk : new BoardingWalk(this);
        _walk ??= walk;
        return walk.Begin(crowd, vehicle, onCompleted);
    }

    /// <summary>
    /// Makes the names of a figure called <paramref name="name"/> in every colour, if not made yet:
    /// for copies made ahead, which wake only when first taken in play.
    /// </summary>
    internal static void NameInEveryColor(string name)
    {
        foreach (var id in _colors)
        {
            _coloredNames.GetOrAdd((name, id), _nameWithColor);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        NameInEveryColor(Node.Name);

        // A walker's hand-over, made with the figure rather than on its first trip.
        if (this is UnitMovement)
        {
            _walk = new BoardingWalk(this);
        }
    }

    /// <summary>Taken again from the pool: no colour (the pool has put the parts back as built).</summary>
    protected override void OnReuse()
    {
        _id = default;
        IsUnknown = false;
        IsGroup = false;
    }

    private void Recolor()
    {
        var coloring = Configs.Get<ColoringConfig>();
        ColorData data;
        if (!IsUnknown)
        {
            data = coloring.GetColorById(Id);
        }
        else if (this is UnitMovement)
        {
            // On the ground a hidden passenger wears the neutral look.
            data = coloring.GetColorById(ColorId.None);
        }
        else
        {
            // On the seat it shows its colour at once, under an overlay that dissolves away.
            data = coloring.GetColorById(Id);
            Reveal();
        }

        foreach (var renderer in _renderers)
        {
            renderer.SharedMaterial = data.MaterialUnit;
        }
    }

    private void Reveal()
    {
        if (_dissolveObject is not { } overlay)
        {
            return;
        }

        overlay.SetActive(true);
        foreach (var renderer in overlay.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var material = renderer.Material;

            // A figure seated before starts from its veil, as a new one does.
            material.SetFloat(Material.DissolveAmount, 0f);
            Tween.To(
                    () => material.GetFloat(Material.DissolveAmount),
                    v => material.SetFloat(Material.DissolveAmount, v),
                    1f,
                    RevealSeconds)
                .OnComplete(() => overlay.SetActive(false))
                .SetLink(Node);
        }
    }

    /// <summary>The hand-over walk as a routine body that can be run again once it is over.</summary>
    private sealed class BoardingWalk(Unit unit) : ReusableRoutine
    {
        // The walk waits out the frame it was begun in and hands the figure over on the next one,
        // wherever it stands. It keeps no per-frame state beyond that one flag, so a walk taken
        // again allocates nothing.
        private Crowd _crowd = null!;
        private Vehicle _vehicle = null!;
        private Action? _onCompleted;
        private bool _waited;

        public BoardingWalk Begin(Crowd crowd, Vehicle vehicle, Action? onCompleted)
        {
            _crowd = crowd;
            _vehicle = vehicle;
            _onCompleted = onCompleted;
            _waited = false;
            BeginRun();
            return this;
        }

        protected override bool Step()
        {
            if (!_waited)
            {
                _waited = true;
                return true;
            }

            HandOver();
            return false;
        }

        private void HandOver()
        {
            var crowd = _crowd;
            var vehicle = _vehicle;
            var onCompleted = _onCompleted;
            _crowd = null!;
            _vehicle = null!;
            _onCompleted = null;

            // Gone with its stage or its scene while it walked: there is nobody left to seat.
            if (!unit.IsAlive())
            {
                return;
            }

            if (!vehicle.IsAlive() || !ReferenceEquals(vehicle, Services.Game.Context.Vehicle))
            {
                crowd.RemoveUnit((UnitMovement)unit);
                unit.Runtime.Pool.Release(unit.Node);
                return;
            }

            vehicle.AddUnit(unit.Id, unit.IsUnknown, unit.IsGroup, unit.Transform.Position);
            crowd.RemoveUnit((UnitMovement)unit);
            unit.Runtime.Pool.Release(unit.Node);
            if (onCompleted is not null)
            {
                Tweens.CallAfter(0f, onCompleted);
            }
        }
    }
}
