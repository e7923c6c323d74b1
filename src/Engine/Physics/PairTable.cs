using System.Reflection;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using World = Jitter2.World;

namespace Tramline.Engine.Physics;

/// <summary>
/// The world's table of touching shape pairs, a dictionary split into shards by the pair key's
/// hash: sizes each shard for the pairs of the world's shapes that could ever land in it, up to
/// twice its even share of the pairs that can touch at once.
/// </summary>
internal sealed class PairTable
{
    private const string TableTypeName =
        "Jitter2.DataStructures.ShardedDictionary`2"
        + "[[Jitter2.Dynamics.ArbiterKey, Jitter2],[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2";

    private readonly FieldInfo _table;
    private readonly FieldInfo _shards;
    private readonly MethodInfo _shardOf;

    private PairTable(FieldInfo table, FieldInfo shards, MethodInfo shardOf)
    {
        _table = table;
        _shards = shards;
        _shardOf = shardOf;
    }

    /// <summary>The table's fields as this Jitter names them, or null if it names them otherwise.</summary>
    public static PairTable? Find()
    {
        // The table's type is Jitter's own and not public; named in full, a trimmed build keeps it.
        var tableType = Type.GetType(TableTypeName);
        if (typeof(World).GetField("arbiters", JitterRoom.Inside) is not { } table
            || tableType is null
            || table.FieldType != tableType)
        {
            return null;
        }

        var shards = JitterRoom.Find(tableType, "dictionaries", typeof(Dictionary<ArbiterKey, Arbiter>[]));
        var shardOf = tableType.GetMethod("GetShardIndex", JitterRoom.Inside, [typeof(ArbiterKey)]);
        return shards is not null && shardOf is not null && shardOf.ReturnType == typeof(int)
            ? new PairTable(table, shards, shardOf)
            : null;
    }

    /// <param name="perBody">The most shapes one shape is counted to touch at once, or null to
    /// size every shard for all the pairs that can land in it.</param>
    public void Fit(World world, int? perBody)
    {
        var table = _table.GetValue(world)!;
        var shards = (Dictionary<ArbiterKey, Arbiter>[])_shards.GetValue(table)!;
        var shardOf = _shardOf.CreateDelegate<Func<ArbiterKey, int>>(table);
        var shapes = new List<RigidBodyShape>();
        foreach (var body in world.RigidBodies)
        {
            foreach (var shape in body.Shapes)
            {
                shapes.Add(shape);
            }
        }

        var pairs = new int[shards.Length];
        for (var i = 0; i < shapes.Count; i++)
        {
            for (var j = i + 1; j < shapes.Count; j++)
            {
                if (CanTouch(shapes[i].RigidBody, shapes[j].RigidBody))
                {
                    pairs[shardOf(Key(shapes[i].ShapeId, shapes[j].ShapeId))]++;
                }
            }
        }

        // A shard's share is only near even when it holds many pairs; it is used only then.
        var share = perBody is { } touching
            ? 2 * (((long)shapes.Count * touching / 2) + shards.Length - 1) / shards.Length
            : long.MaxValue;
        for (var shard = 0; shard < shards.Length; shard++)
        {
            shards[shard].EnsureCapacity((int)Math.Min(pairs[shard], share));
        }
    }

    /// <summary>The bytes the shards' slots hold: a key of two ids, a reference, a hash, a link and a bucket.</summary>
    public long HeldBytes(World world)
    {
        const int Slot = 36;
        var shards = (Dictionary<ArbiterKey, Arbiter>[])_shards.GetValue(_table.GetValue(world)!)!;
        return shards.Sum(shard => (long)Slot * shard.EnsureCapacity(0));
    }

    // The world never pairs a body's own shapes, nor two static bodies'; kinematic bodies are
    // counted, as the game makes them dynamic and back.
    private static bool CanTouch(RigidBody a, RigidBody b) =>
        a != b && (a.MotionType != MotionType.Static || b.MotionType != MotionType.Static);

    private static ArbiterKey Key(ulong a, ulong b) => a < b ? new ArbiterKey(a, b) : new ArbiterKey(b, a);
}
