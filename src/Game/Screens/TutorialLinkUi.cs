using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.World;

namespace Tramline.Game.Screens;

/// <summary>
/// Keeps a hint over a station: each frame it projects a point of the station through the main
/// camera and puts its rectangle there. The point is the station's world position, or
/// <see cref="LocalPoint"/> in the station's own space (so it follows a mirrored station), moved by
/// <see cref="Offset"/>. It follows the first
/// station of the stage of <see cref="StationId"/>'s colour, or the station at
/// <see cref="StationIndex"/> when that is set (a hidden station's colour is not the hint's to
/// know). With no such station in view the hint hides.
/// </summary>
public sealed class TutorialLinkUi : Component
{
    private RectTransform _rectTransform = null!;
    private CanvasGroup _group = null!;

    public ColorId StationId { get; init; }

    /// <summary>Follow the station at this index of the stage instead of the one of <see cref="StationId"/>'s colour.</summary>
    public int? StationIndex { get; init; }

    /// <summary>World units from the station's point to the point the hint marks.</summary>
    public Vector3 Offset { get; init; } = new(0f, 0f, 15f);

    /// <summary>The station's point in its own space; its world position when not set.</summary>
    public Vector3? LocalPoint { get; init; }

    /// <summary>Whether the hint found its station in the latest frame.</summary>
    public bool HasStation { get; private set; }

    protected override void Awake()
    {
        _rectTransform = RectTransform.Of(Node);
        _rectTransform.SetAnchor(Vector2.Zero);
        _group = GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
    }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the hint over its station now.</summary>
    public void Follow()
    {
        var station = FindStation();
        var camera = Camera.Main;
        HasStation = station.IsAlive() && station!.Node.ActiveInHierarchy && camera is not null;
        _group.Alpha = HasStation ? 1f : 0f;
        if (!HasStation)
        {
            return;
        }

        var at = LocalPoint is { } local ? station!.Transform.TransformPoint(local) : station!.Transform.Position;
        var screen = camera!.WorldToScreenPoint(at + Offset);
        if (_rectTransform.Node.Parent is { } parent && parent.GetComponent<RectTransform>() is { } parentRect)
        {
            _rectTransform.AnchoredPosition = parentRect.ScreenToLayoutPoint(new Vector2(screen.X, screen.Y));
        }
    }

    private Station? FindStation()
    {
        if (Services.Game?.Context is not { } context)
        {
            return null;
        }

        var stations = context.Stations;
        if (StationIndex is { } index)
        {
            return index >= 0 && index < stations.Count ? stations[index] : null;
        }

        foreach (var station in stations)
        {
            if (station.IsAlive() && station.Id == StationId)
            {
                return station;
            }
        }

        return null;
    }
}
