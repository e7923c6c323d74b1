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
/// Room is made whenever the world holds more bodies than the room was last made for: in practice
/// once, as a stage is built.
/// </summary>
/// <remarks>
/// A moving body's sets and an island get room for as many entries as the world has bodies, up to
/// <see cref="PerBody"/>: a walker touches a handful of others at once, so room for every body in
/// the world (which no set can outgrow) would grow with the square of the bodies, some 7 MB at 300,
/// for nothing. A static body (the ground, a platform) may touch every moving one and gets room for
/// all. The shipped stages hold fewer bodies than <see cref="PerBody"/>, so there every set has room
/// for all. A set that outgrows its room on a larger stage grows once, as Jitter's own would.
/// A pair's shard follows from its key's hash, which is seeded anew in every process, so no shard
/// can be sized from a share of the pairs: each is sized for exactly the pairs that hash to it
/// (two shapes of different bodies, not both static; the world keys a pair by its shape ids, lower
/// first), and with more bodies than <see cref="PerBody"/> up to twice its even share of the pairs
/// that can touch at once. On the shipped stages the whole table then has room for every such pair
/// once, about 40 bytes a pair: 351 pairs, some 14 KB, for 27 one-shape bodies.
/// </remarks>
internal sealed class JitterRoom
{
    internal const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>The most entries a moving body's sets and an island get room for.</summary>
    internal const int PerBody = 32;

    private static readonly FieldInfo? _contactsField =
        Find(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>));
    private static readonly FieldInfo? _connectionsField =
        Find(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>));
    private static readonly FieldInfo? _islandBodiesField =
        Find(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>));
    private static readonly FieldInfo? _islandPoolField = Find(typeof(World), "islandPool", typeof(Stack<Island>));
    private static readonly PairTable? _pairTable = PairTable.Find();

    private readonly Logger _logger;
    private int _madeFor;
    private bool _toldMissing;

    public JitterRoom(Logger logger) => _logger = logger;

    /// <summary>Whether this Jitter has every set by the name and type looked for.</summary>
    public static bool FieldsFound =>
        _contactsField is not null
        && _connectionsField is not null
        && _islandBodiesField is not null
        && _islandPoolField is not null
        && _pairTable is not null;

    /// <summary>How many bodies the room was last made for.</summary>
    public int MadeFor => _madeFor;

    /// <summary>
    /// Makes room for the world's bodies if it holds more than the room was made for; otherwise does nothing.
    /// </summary>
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
                _logger.Write(
                    LogLevel.Debug,
                    "Physics: this Jitter keeps its contact, island and pair sets under other names, "
                    + "so no room is made in them ahead.");
            }

            return;
        }

        var perBody = Math.Min(bodies, PerBody);
        foreach (var body in world.RigidBodies)
        {
            var room = body.MotionType == MotionType.Static ? bodies : perBody;
            ((HashSet<Arbiter>)_contactsField!.GetValue(body)!).EnsureCapacity(room);
            ((List<RigidBody>)_connectionsField!.GetValue(body)!).EnsureCapacity(room);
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
            IslandBodies(island).EnsureCapacity(perBody);
        }

        foreach (var island in pool)
        {
            IslandBodies(island).EnsureCapacity(perBody);
        }

        _pairTable!.Fit(world, bodies > PerBody ? PerBody : null);
    }

    /// <summary>
    /// The bytes the sets sized here hold in <paramref name="world"/>, from their capacities: a
    /// hash set slot 20 bytes (its bucket and entry), a list slot 8, a pair table slot 36; zeros
    /// with a Jitter that names them otherwise. For measuring what the room costs.
    /// </summary>
    internal static (long Contacts, long Connections, long Islands, long Pairs) HeldBytes(World world)
    {
        if (!FieldsFound)
        {
            return (0, 0, 0, 0);
        }

        const int SetSlot = 20;
        long contacts = 0, connections = 0, islands = 0;
        foreach (var body in world.RigidBodies)
        {
            contacts += SetSlot * ((HashSet<Arbiter>)_contactsField!.GetValue(body)!).EnsureCapacity(0);
            connections += IntPtr.Size * ((List<RigidBody>)_connectionsField!.GetValue(body)!).Capacity;
        }

        foreach (var island in world.Islands.Concat((Stack<Island>)_islandPoolField!.GetValue(world)!))
        {
            islands += SetSlot * IslandBodies(island).EnsureCapacity(0);
        }

        return (contacts, connections, islands, _pairTable!.HeldBytes(world));
    }

    private static HashSet<RigidBody> IslandBodies(Island island) =>
        (HashSet<RigidBody>)_islandBodiesField!.GetValue(island)!;

    internal static FieldInfo? Find(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicFields)] Type owner,
        string name,
        Type type) =>
        owner.GetField(name, Inside) is { } field && field.FieldType == type ? field : null;
}
