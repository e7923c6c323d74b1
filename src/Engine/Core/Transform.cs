using System.Numerics;
using System.Runtime.InteropServices;

namespace Tramline.Engine.Core;

/// <summary>
/// Position, rotation and scale of a node relative to its parent. World values are derived through
/// the parent chain and cached until this transform or an ancestor changes. Scales may be negative
/// (a mirrored object); world rotation is the product of the local rotations and ignores scale.
/// Setting a value it already holds changes nothing, so a part posed to the same place every frame
/// leaves its subtree's cached matrices (and the physics bodies under it) alone.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    // Stamps come from one counter, so the latest change anywhere holds the highest: a transform's
    // version is the highest stamp on its chain, and any change to it or an ancestor raises it.
    private static long _lastStamp;
    private long _stamp = Interlocked.Increment(ref _lastStamp);

    // The inverse of the world matrix, made when first asked for after the matrix was brought up to date.
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _inverseStale = true;

    // The world rotation alone can be brought up to date without the matrices (a figure's part kept
    // upright reads only its parent's rotation); it is stale whenever the matrix is, and may be fresh before it.
    private bool _rotationDirty = true;

    internal Transform(Node node) => Node = node;

    public Node Node { get; }

    public Transform? Parent => Node.Parent?.Transform;

    /// <summary>Bumped on every change to this transform or an ancestor; lets observers (physics) see edits.</summary>
    /// <summary>The stamp of the latest change to any transform: while it stays, no transform has changed.</summary>
    internal static long LatestStamp => Interlocked.Read(ref _lastStamp);

    public long Version
    {
        get
        {
            var version = _stamp;
            for (var parent = Node.Parent; parent is not null; parent = parent.Parent)
            {
                version = Math.Max(version, parent.Transform._stamp);
            }

            return version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition)
            {
                return;
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation)
            {
                return;
            }

            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale)
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Core.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Core.Rotation.Euler(value);
    }

    /// <summary>
    /// Scale, then rotation, then translation; built straight from the three rather than by multiplying their
    /// matrices (the same values).
    /// </summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            var s = _localScale;
            m.M11 *= s.X;
            m.M12 *= s.X;
            m.M13 *= s.X;
            m.M21 *= s.Y;
            m.M22 *= s.Y;
            m.M23 *= s.Y;
            m.M31 *= s.Z;
            m.M32 *= s.Z;
            m.M33 *= s.Z;
            m.M41 = _localPosition.X;
            m.M42 = _localPosition.Y;
            m.M43 = _localPosition.Z;
            return m;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (_inverseStale)
            {
                _worldToLocal = Matrix4x4.Invert(_localToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
                _inverseStale = false;
            }

            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshRotation();
            return _worldRotation;
        }

        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => Core.Rotation.ToEuler(Rotation);
        set => Rotation = Core.Rotation.Euler(value);
    }

    /// <summary>
    /// The product of the local scales up the chain (exact when no ancestor is rotated against a non-uniform
    /// scale).
    /// </summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) => SetWorldPose(position, rotation);

    /// <summary>
    /// Puts the transform at a world pose, either part left out staying as it is: the same values
    /// the two setters would give, with one change notice for the subtree instead of two. True when
    /// it changed; its <see cref="Version"/> is then <see cref="Stamp"/>.
    /// </summary>
    internal bool SetWorldPose(Vector3? position, Quaternion? rotation)
    {
        var parent = Parent;
        var localPosition = position is { } p ? (parent is null ? p : parent.InverseTransformPoint(p)) : _localPosition;
        var localRotation = rotation is { } r
            ? Quaternion.Normalize(parent is null ? r : Quaternion.Inverse(parent.Rotation) * r)
            : _localRotation;
        if (localPosition == _localPosition && localRotation == _localRotation)
        {
            return false;
        }

        _localPosition = localPosition;
        _localRotation = localRotation;
        MarkDirty();
        return true;
    }

    /// <summary>This transform's own latest change; right after a change, the highest on its chain.</summary>
    internal long Stamp => _stamp;

    public void LookAt(Vector3 worldTarget) =>
        Rotation = Core.Rotation.LookRotation(worldTarget - Position, Vector3.UnitY);

    internal void MarkDirty()
    {
        _stamp = Interlocked.Increment(ref _lastStamp);
        MarkStale();
    }

    /// <summary>A transform put under a parent whose world values are stale is stale too.</summary>
    internal void TakeParentStaleness()
    {
        if (Parent is { _dirty: true, _rotationDirty: true })
        {
            MarkStale();
        }
    }

    // A transform whose cached values are both stale has a subtree that is all stale too (a
    // transform brings its parent up to date before itself), so the walk stops there: a tram
    // moved and tilted in one frame walks its seated figures once.
    private void MarkStale()
    {
        if (_dirty && _rotationDirty)
        {
            return;
        }

        _dirty = true;
        _rotationDirty = true;

        // Marking changes no child list, so the walk may read the list's storage directly.
        foreach (var child in CollectionsMarshal.AsSpan(Node.ChildList))
        {
            child.Transform.MarkStale();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var parent = Parent;
        _localToWorld = parent is null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
        _inverseStale = true;
        RefreshRotation();
        _dirty = false;
    }

    private void RefreshRotation()
    {
        if (!_rotationDirty)
        {
            return;
        }

        var parent = Parent;
        _worldRotation = parent is null ? _localRotation : Quaternion.Normalize(parent.Rotation * _localRotation);
        _rotationDirty = false;
    }
}
