using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Tramline.Engine.Core;
using World = Jitter2.World;

namespace Tramline.Engine.Physics;

/// <summary>
/// Makes room ahead in the sets Jitter keeps per body (the contacts it is in, the moving bodies it
/// touches) and per island (its bodies), and islands enough for every body to be one, so that a
/// walker touching more bodies at once than ever before grows nothing in the middle of play; and in
/// each shard of the world's table of touching shape pairs, for every pair that could land in it.
/// Jitter offers no way to size these, so they are looked up by name once; with a Jitter that
/// names them otherwise this does nothing and says so once.
/// Room is made for as many entries as the world has bodies (no set can hold more), whenever the
/// world holds more bodies than the room was last made for: in practice once, as a stage is built.
/// </summary>
/// <remarks>
/// A pair's shard follows from its key's hash, which is seeded anew in every process, so no shard
/// can be sized from a share of the pairs: each is sized for exactly the pairs that hash to it
/// (two shapes of different bodies, not both static; the world keys a pair by its shape ids, lower
/// first). The whole table then has room for every such pair once, about 40 bytes a pair: 351
/// pairs, some 14 KB, for 27 one-shape bodies.
/// </remarks>
internal sealed class JitterRoom
{
    internal const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? _contactsField = Find(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>));
    private static readonly FieldInfo? _connectionsField = Find(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>));
    private static readonly FieldInfo? _islandBodiesField = Find(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>));
    private static readonly FieldInfo? _islandPoolField = Find(typeof(World), "islandPool", typeof(Stack<Island>));
    private static readonly PairTable? _pairTable = PairTable.Find();

    private readonly Logger _logger;
    private int _madeFor;
    private bool _toldMissing;

    public JitterRoom(Logger logger) => _logger = logger;

    /// <summary>Whether this Jitter has every set by the name and type looked for.</summary>
    public static bool FieldsFound =>
        _contactsField is not null && _connectionsField is not null && _islandBodiesField is not null && _islandPoolField is not null && _pairTable is not null;

    /// <summary>How many bodies the room was last made for.</summary>
    public int MadeFor => _madeFor;

    /// <summary>Makes room for the world's bodies if it holds more than the room was made for; otherwise does nothing.</summary>
    public void Fit(World world)
    {
        var bodies = world.RigidBodies.Count;
        if (bodies <= _madeFor)
        {
            return;
        }

        _madeFor = bodies;
        if (!FieldsFound)
        {
            if (!_toldMissing)
            {
                _toldMissing = true;
                _logger.Write(LogLevel.Debug, "Physics: this Jitter keeps its contact, island and pair sets under other names, so no room is made in them ahead.");
            }

            return;
        }

        foreach (var body in world.RigidBodies)
        {
            ((HashSet<Arbiter>)_contactsField!.GetValue(body)!).EnsureCapacity(bodies);
            ((List<RigidBody>)_connectionsField!.GetValue(body)!).EnsureCapacity(bodies);
        }

        // Every body starts as an island of its own and a split takes one from the pool, so the
        // world never holds more islands than bodies.
        var pool = (Stack<Island>)_islandPoolField!.GetValue(world)!;
        for (var missing = bodies - world.Islands.Count - pool.Count; missing > 0; missing--)
        {
            pool.Push(new Island());
        }

        foreach (var island in world.Islands)
        {
            IslandBodies(island).EnsureCapacity(bodies);
        }

        foreach (var island in pool)
        {
            IslandBodies(island).EnsureCapacity(bodies);
        }

        _pairTable!.Fit(world);
    }

    private static HashSet<RigidBody> IslandBodies(Island island) => (HashSet<RigidBody>)_islandBodiesField!.GetValue(island)!;

    internal static FieldInfo? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicFields)] Type owner, string name, Type type) =>
        owner.GetField(name, Inside) is { } field && field.FieldType == type ? field : null;
}
