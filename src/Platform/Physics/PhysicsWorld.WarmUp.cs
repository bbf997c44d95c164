using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

public sealed partial class PhysicsWorld
{
    static int warmed;

    /// <summary>
    /// Runs Jitter2's contact paths once per process in a scratch world of its own: swept fast spheres into capsules
    /// and boxes, bodies sunk deep into each other, a pile at rest. Compiled at first use instead, they stalled the
    /// frame in which a crowd's first volley landed by tens of milliseconds. Nothing of the scratch world is kept.
    /// </summary>
    static void WarmUp()
    {
        if (Interlocked.Exchange(ref warmed, 1) != 0) return;
        var world = new World { SolveMode = SolveMode.Deterministic, NarrowPhaseFilter = new TriangleEdgeCollisionFilter() };
        try
        {
            var ground = world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            ground.AddShape(new BoxShape(40f, 1f, 40f));
            ground.Position = new JVector(0f, -0.5f, 0f);
            for (var i = 0; i < 8; i++)
            {
                // A target standing on a raised centre, as a unit's hit box does, and a box.
                var target = world.CreateRigidBody();
                target.MotionType = MotionType.Static;
                target.AddShape(i % 2 == 0 ? new TransformedShape(new CapsuleShape(0.4f, 1f), new JVector(0f, 0.9f, 0f)) : new BoxShape(1f));
                target.Position = new JVector(i * 3f - 12f, 0f, 4f);

                // A bolt at a bolt's speed, swept so it does not pass through.
                var bolt = world.CreateRigidBody();
                bolt.AddShape(new SphereShape(0.08f));
                bolt.Position = new JVector(i * 3f - 12f, 0.9f, -4f);
                bolt.Velocity = new JVector(0f, 0f, 50f);
                bolt.AffectedByGravity = false;
                bolt.EnableCcd = true;

                // Two bodies made inside each other, pushed apart through the deep-contact path.
                for (var k = 0; k < 2; k++)
                {
                    var body = world.CreateRigidBody();
                    body.AddShape(k == 0 ? new CapsuleShape(0.4f, 1f) : new BoxShape(0.8f));
                    body.Position = new JVector(i * 3f - 12f + k * 0.2f, 1f + k * 0.3f, -10f);
                }
            }
            for (var step = 0; step < 60; step++) world.Step(0.02f, false);
        }
        finally
        {
            world.Dispose();
        }
    }
}
