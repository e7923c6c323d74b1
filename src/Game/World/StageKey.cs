using System.Runtime.InteropServices;

namespace Tramline.Game.World;

/// <summary>
/// A canonical snapshot of a <see cref="StageModel"/>, for hash sets: equal keys mean the two
/// stages play on identically, whatever pair ids or history got them there.
/// </summary>
public readonly struct StageKey : IEquatable<StageKey>
{
    private readonly int[] _data;
    private readonly int _hash;

    internal StageKey(int[] data)
    {
        _data = data;
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(data.AsSpan()));
        _hash = hash.ToHashCode();
    }

    public bool Equals(StageKey other) =>
        _hash == other._hash && (_data ?? []).AsSpan().SequenceEqual(other._data ?? []);

    public override bool Equals(object? obj) => obj is StageKey other && Equals(other);

    public override int GetHashCode() => _hash;

    public static bool operator ==(StageKey left, StageKey right) => left.Equals(right);

    public static bool operator !=(StageKey left, StageKey right) => !left.Equals(right);
}
