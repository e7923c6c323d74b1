using System.Numerics;
using System.Runtime.InteropServices;
using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Engine.Rendering;
using Tramline.Engine.Tweening;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.World;

/// <summary>
/// A stop on the line: its colour (possibly hidden), its label and its crowd. Tapping it sends
/// the tram; after the tram has let off this colour here, the station starts its crowd's
/// boarding. Cleared once its crowd holds every passenger of its colour and nobody else.
/// Stations of earlier stages are only switched off and keep listening, so both handlers check
/// that the event names this station.
/// </summary>
public sealed class Station : Entity, ITapHandler
{
    private const float CoverDissolveSeconds = 1f;

    private readonly List<ColorId> _crowdColors = [];

    // Kept for the repaint, which runs on every reveal and stop.
    private readonly List<MeshRenderer> _paintedParts = [];
    private Action _onBoarded = null!;
    private StationObjectData _data = new();
    /// <summary>Seconds after clearing before the badge pops up: the house's hop has landed by then.</summary>
    public const float ClearedMarkDelay = 0.55f;

    private const float ClearedMarkSize = 2.2f;

    private bool _isCleared;

    public ColorId Id { get; private set; }

    public bool IsUnknown { get; private set; }

    /// <summary>Own-colour passengers that must stand in the crowd: every one of this colour in the stage.</summary>
    public int TotalToClear { get; set; }

    /// <summary>The visual root; the stage entrance bounces it, the station leaves it alone.</summary>
    public Transform View { get; set; } = null!;

    /// <summary>The tram's stop for this station: its z on the track.</summary>
    public System.Numerics.Vector3 Position => new(0f, 0f, Transform.Position.Z);

    public int CrowdCount => _data.Crowd?.Units.Count ?? 0;

    public Crowd? LinkCrowd => _data.Crowd;

    public StationObjectData Data
    {
        get => _data;
        internal set => _data = value;
    }

    /// <summary>Whether the session's clearing test holds now (hidden passengers count by their real colour).</summary>
    /// <summary>Room for a crowd of <paramref name="passengers"/> in the lists the stops read it into.</summary>
    public void KeepCrowdRoom(int passengers) => _crowdColors.EnsureCapacity(passengers);

    public bool IsCleared() => ClearingRule.IsCleared(CrowdColors(), Id, TotalToClear);

    public void SetId(ColorId colorId, bool isUnknown)
    {
        Id = colorId;
        IsUnknown = isUnknown;
        Recolor();
    }

    public void SetCountry(CountryData countryData) => _data.CountryText.Text = countryData.Name;

    /// <summary>Keeps the label readable on a mirrored station.</summary>
    public void SetupStation()
    {
        // Bound while the stage is built, so the first boarding's animation allocates nothing.
        _data.AnimControl?.BindClips();
        if (Transform.LocalScale.X > 0f)
        {
            return;
        }

        var label = _data.CountryTextTransform;
        var scale = label.LocalScale;
        label.LocalScale = scale with { X = -scale.X };
    }

    public void SetCrowd(Crowd crowd, int totalToClear)
    {
        _data.Crowd = crowd;
        TotalToClear = totalToClear;
    }

    /// <summary>Has the crowd re-create passengers the tram let off, at the arrival point.</summary>
    public void SpawnCrowd(ColorId id, int unitAmount, int groupsCount, Action completedSpawn)
    {
        if (_data.Crowd is not { } crowd)
        {
            // Nobody to hand them to; the tram must not wait for them.
            completedSpawn();
            return;
        }

        crowd.SpawnUnits(id, unitAmount, _data.Entrance.Position, groupsCount, completedSpawn);
    }

    public void OnTap()
    {
        if (IsAvailable())
        {
            GameEvents.OnSelectedStation.Raise(this);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _onBoarded = OnBoarded;
        foreach (var collider in GetComponentsInChildren<StationCollider>(includeInactive: true))
        {
            collider.SetOwner(this);
        }
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        GameEvents.OnVehicleUnloaded.Subscribe(OnVehicleUnloaded);
        GameEvents.OnStationCleared.Subscribe(OnStationCleared);
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        GameEvents.OnVehicleUnloaded.Unsubscribe(OnVehicleUnloaded);
        GameEvents.OnStationCleared.Unsubscribe(OnStationCleared);
    }

    private static bool IsAvailable() => Services.Game.IsStartLevel;

    /// <summary>The colours of the crowd's passengers, in crowd order, in one list kept for the purpose.</summary>
    private ReadOnlySpan<ColorId> CrowdColors()
    {
        _crowdColors.Clear();
        if (_data.Crowd is { } crowd)
        {
            foreach (var unit in crowd.Units)
            {
                _crowdColors.Add(unit.Id);
            }
        }

        return CollectionsMarshal.AsSpan(_crowdColors);
    }

    private void Recolor()
    {
        var cover = _data.DissolveObjects;
        if (cover.Node.ActiveSelf)
        {
            DissolveCover(cover);
        }

        var colors = Configs.Get<ColoringConfig>();
        ColorData data;
        if (IsUnknown)
        {
            data = colors.GetColorById(ColorId.None);
            cover.Node.SetActive(true);
        }
        else
        {
            data = colors.GetColorById(Id);
        }

        for (var i = 0; i < _data.HolderMesh.Length; i++)
        {
            _paintedParts.Clear();
            _data.HolderMesh[i].Node.GetComponentsInChildren(_paintedParts, includeInactive: true);
            foreach (var renderer in _paintedParts)
            {
                renderer.SharedMaterial = data.MaterialStation[i];
            }
        }
    }

    private void DissolveCover(Transform cover)
    {
        foreach (var renderer in cover.Node.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var material = renderer.Material;
            Tween.To(() => material.GetFloat(Material.DissolveAmount), v => material.SetFloat(Material.DissolveAmount, v), 1f, CoverDissolveSeconds)
                .SetTarget(material)
                .SetLink(Node)
                .OnComplete(() => cover.Node.SetActive(false));
        }
    }

    private void OnVehicleUnloaded(Station station)
    {
        if (station != this || _data.Crowd is not { } crowd)
        {
            return;
        }

        // Only the tram that stopped here takes the crowd on: once the stage has been replaced, the
        // tram that stands in for it has no seats kept for this stage's passengers.
        if (Services.Game.Context.Vehicle is not { } vehicle || vehicle.Station != this || !vehicle.SeatsAvailable(out var freeSeats))
        {
            return;
        }

        crowd.MoveUnitsToVehicle(_data.Exit.Position, freeSeats, _onBoarded);
    }

    // Once for every passenger of this crowd that has reached the tram.
    private void OnBoarded()
    {
        // Passengers boarding together all complete in one frame; once the first of them has
        // cleared the station, the others must not cut its finish short.
        var animation = _data.AnimControl;
        if (!animation.IsPlayingClip(StationObjectData.AnimationFinish))
        {
            animation.Stop();
            animation.Play(StationObjectData.AnimationLoading);
        }

        if (ClearingRule.IsClearedAfterBoarding(CrowdColors(), Id, TotalToClear))
        {
            GameEvents.OnStationCleared.Raise(this);
        }
    }

    private void OnStationCleared(Station station)
    {
        if (station != this || _isCleared)
        {
            return;
        }

        Log.Info("Finish");
        _data.AnimControl.Stop();
        _data.AnimControl.Play(StationObjectData.AnimationFinish);

        VibrationService.Instance?.VibrateDelayed(HapticType.Medium, 0.1f);
        VibrationService.Instance?.VibrateDelayed(HapticType.Hard, 0.3f);
        _isCleared = true;
        ShowClearedMark();
    }

    /// <summary>Pops the cleared badge up over the house once the hop has landed.</summary>
    private void ShowClearedMark()
    {
        if (_data.ClearedMark is not { } mark)
        {
            return;
        }

        // Read the right way round on a mirrored station too.
        var mirrored = Transform.LocalToWorld.GetDeterminant() < 0f;
        mark.LocalScale = Vector3.Zero;
        mark.Node.SetActive(true);
        mark.DoScale(new Vector3(mirrored ? -ClearedMarkSize : ClearedMarkSize, ClearedMarkSize, ClearedMarkSize), 0.35f)
            .SetEase(Ease.OutBack).SetDelay(ClearedMarkDelay).SetLink(mark.Node).SetRecyclable();
    }
}
