using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using World = Jitter2.World;

namespace Tramline.Engine.Tests.Physics;

[Collection(SharedPoolsCollection.Name)]
public class JitterRoomTests
{
    private const int Clump = 12;

    [Fact]
    public void The_Jitter_in_use_keeps_every_set_the_room_is_made_in_under_the_names_looked_for()
    {
        // Failing here means Jitter changed its inside: the room is no longer made, and play allocates again.
        Assert.True(JitterRoom.FieldsFound);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bodies_first_crowding_together_grow_their_contact_and_island_sets_only_without_room(bool makeRoom)
    {
        var world = new World { Gravity = JVector.Zero };
        try
        {
            // Two clumps first, each gone again, so that Jitter's own pools of contacts are warm.
            for (var i = 0; i < 2; i++)
            {
                var warmers = Crowd(world, 0f);
                Gather(world, warmers);
                foreach (var body in warmers)
                {
                    world.Remove(body);
                }

                world.Step(0.02f, multiThread: false);
            }

            var fresh = Crowd(world, 0f);
            if (makeRoom)
            {
                new JitterRoom(new Logger()).Fit(world);
            }

            world.Step(0.02f, multiThread: false);
            var bytes = Gather(world, fresh);

            // Each body's sets would grow to hold the eleven others, and the table of touching pairs
            // for the 66 pairs never seen before (several KB in all).
            Assert.True(makeRoom ? bytes == 0 : bytes > 2048, $"{bytes} bytes allocated");
            Assert.All(fresh, body => Assert.Equal(Clump - 1, body.Contacts.Count));
        }
        finally
        {
            world.Dispose();
        }
    }

    [Fact]
    public void Room_is_made_again_only_when_the_world_holds_more_bodies_than_before()
    {
        var world = new World();
        try
        {
            var room = new JitterRoom(new Logger());
            Crowd(world, 0f);
            room.Fit(world);
            var madeFor = room.MadeFor;
            Assert.Equal(world.RigidBodies.Count, madeFor);

            world.Remove(world.CreateRigidBody());
            room.Fit(world);
            Assert.Equal(madeFor, room.MadeFor);

            world.CreateRigidBody();
            room.Fit(world);
            Assert.Equal(madeFor + 1, room.MadeFor);
        }
        finally
        {
            world.Dispose();
        }
    }

    [Fact]
    public void Room_grows_with_the_bodies_not_their_square_past_the_most_one_body_is_given()
    {
        long Held(int bodies)
        {
            var world = new World();
            try
            {
                var ground = world.CreateRigidBody();
                ground.AddShape(new BoxShape(100f, 1f, 100f));
                ground.MotionType = MotionType.Static;
                for (var i = 1; i < bodies; i++)
                {
                    world.CreateRigidBody().AddShape(new SphereShape(0.5f));
                }

                new JitterRoom(new Logger()).Fit(world);

                // The ground may touch every body; a moving body gets room for as many as one is given.
                var contactsField = typeof(RigidBody).GetField("InternalContacts", JitterRoom.Inside)!;
                var groundContacts = contactsField.GetValue(ground);
                Assert.True(((HashSet<Arbiter>)groundContacts!).EnsureCapacity(0) >= bodies);
                var (contacts, connections, islands, pairs) = JitterRoom.HeldBytes(world);
                return contacts + connections + islands + pairs;
            }
            finally
            {
                world.Dispose();
            }
        }

        var few = Held(JitterRoom.PerBody);
        var some = Held(4 * JitterRoom.PerBody);
        var many = Held(8 * JitterRoom.PerBody);

        // Twice the bodies past the most one body is given: about twice the bytes, not four times.
        Assert.InRange((double)many / some, 1.6, 2.6);
        Assert.True(some < 16 * few, $"{few} bytes for {JitterRoom.PerBody} bodies, {some} for four times as many");
    }

    /// <summary>Spheres in a row, far apart, <paramref name="z"/> along.</summary>
    private static List<RigidBody> Crowd(World world, float z)
    {
        var bodies = new List<RigidBody>();
        for (var i = 0; i < Clump; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(0.5f));
            bodies.Add(body);
        }

        Spread(bodies, z);
        return bodies;
    }

    private static void Spread(List<RigidBody> bodies, float z)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Position = new JVector(10f * i, 0f, z);
            bodies[i].Velocity = JVector.Zero;
        }
    }

    /// <summary>Puts every body on one spot and steps once; the bytes that step allocated.</summary>
    private static long Gather(World world, List<RigidBody> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Position = new JVector(0.01f * i, 0f, 0f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(0.02f, multiThread: false);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
