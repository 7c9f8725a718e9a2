/*
 * Places the bird in the played forest so that the follow camera's resting place falls behind a
 * trunk or inside a crown, then checks that the camera has freed itself after one second. FindSpot
 * works out that resting place from the rig's own pivot, tilt and distance and searches the known
 * crowns for a tree that fits. The test then moves the body there, resets the rig's target and
 * judges the result with physics queries and with RigAim's measure of how well the bird is
 * centred.
 */
using System.Numerics;
using Tarnwick.Content.Play.Tests.Scenes;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Views.Tests.Scenes;

/// <summary>The follow camera among the forest's trees, in the world as it is played.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class ForestCameraTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly GameRuntime runtime;

    public ForestCameraTests()
    {
        runtime = PlayedForest.Start();
    }

    public void Dispose() => runtime.Dispose();

    public enum Blocker { Trunk, Crown }

    [Theory]
    [InlineData(Blocker.Trunk)]
    [InlineData(Blocker.Crown)]
    public void PlacedBehindATrunkOrInACrownTheCameraEndsOutsideWithinASecond(Blocker blocker)
    {
        var info = GameState.instance!.playerInfo;
        var rig = info.PlayerCamera!;
        var physics = runtime.RequireSystem<PhysicsWorld>();
        // FindSpot draws its trees from these volumes, so too few would point to a forest that did
        // not load properly.
        Assert.True(rig.Volumes!.Count > 1000, $"the forest's crowns are known to the camera ({rig.Volumes.Count})");

        var (bird, crown) = FindSpot(physics, rig, blocker);
        var body = info.RigidBody!;
        body.Position = bird;
        body.Rotation = Quaternion.Identity;
        body.Velocity = Vector3.Zero;
        // One frame lets the model follow the moved body before the rig takes both as its target.
        runtime.RunFrames(1, FRAME);
        rig.SetTarget(body, info.ModelTransform);

        runtime.RunFor(1f, FRAME);
        var camera = rig.Camera!.Transform.Position;
        var look = info.ModelTransform!.Position + rig.LookOffset;
        Assert.False(crown.Contains(camera), $"{blocker}: camera at {camera} inside the crown {crown}");
        Assert.False(physics.CheckSphere(camera, 0.05f, Layers.Mask("Trees"), hitTriggers: false), $"{blocker}: camera at {camera} in a trunk");
        var toCamera = camera - look;
        // Being outside is not enough: the straight line from the look point to the camera must be
        // free of trunks too.
        Assert.False(physics.Raycast(look, Vector3.Normalize(toCamera), toCamera.Length(), Layers.Mask("Trees"), hitTriggers: false),
            $"{blocker}: a trunk stands between the bird at {look} and the camera at {camera}");
        // This is the cosine of the angle off centre, so 0.99 allows about 8 degrees.
        Assert.True(rig.Aim(look) > 0.99f);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    // A clear spot on the ground before a tree (the bird facing away from it, +Z) where the camera's place
    // at rest lies behind the trunk or in the crown; returns the spot and the tree's crown.
    private static (Vector3 Bird, Bounds Crown) FindSpot(PhysicsWorld physics, FollowRig rig, Blocker blocker)
    {
        var pivot = rig.Pivot!.LocalPosition;
        var tilt = MathEx.DeltaAngle(0f, MathEx.ToEuler(rig.Pivot.LocalRotation).X) * MathEx.DEG_TO_RAD;
        // The offset from pivot to camera: a tilt of 30 degrees at distance 4, for example, gives
        // 2 up and about 3.5 back along -Z.
        var back = new Vector3(0f, MathF.Sin(tilt), -MathF.Cos(tilt)) * rig.Distance;
        var trees = Layers.Mask("Trees");
        for (var i = 0; i < rig.Volumes!.Count; i++)
        {
            var crown = rig.Volumes[i];
            // Metres from the crown's centre towards +Z. The bird faces that way, so its camera
            // falls back towards the tree.
            foreach (var d in (float[])[2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 5.5f])
            {
                var above = new Vector3(crown.Center.X, crown.Max.Y + 20f, crown.Center.Z + d);
                if (!physics.Raycast(above, -Vector3.UnitY, out var ground, 60f, Layers.Mask("Terrain"), hitTriggers: false)) continue;
                var bird = ground.Point;
                // Skips spots where a tree stands within 1.2 m of the bird, so that only the
                // camera is obstructed.
                if (physics.CheckSphere(bird + new Vector3(0f, 0.5f, 0f), 1.2f, trees, hitTriggers: false)) continue;
                var look = bird + rig.LookOffset;
                var wanted = bird + pivot + back;
                var line = wanted - look;
                var blocked = physics.Raycast(look, Vector3.Normalize(line), line.Length(), trees, hitTriggers: false);
                // A trunk spot needs the line of sight cut; a crown spot needs it free with the
                // resting place inside the crown. No spot can count as both.
                var fit = blocker == Blocker.Trunk ? blocked : !blocked && crown.Contains(wanted);
                if (fit) return (bird, crown);
            }
        }
        // Fails loudly, because without a fitting tree the test would have nothing to prove.
        throw new InvalidOperationException($"no tree in the forest to test the camera against for {blocker}");
    }
}

internal static class RigAim
{
    /// <summary>How squarely the rig's camera looks at a point (1 = dead centre).</summary>
    public static float Aim(this FollowRig rig, Vector3 point)
    {
        var cam = rig.Camera!.Transform;
        // The dot product of two unit vectors is the cosine between them: 1 straight ahead, 0 to
        // the side and -1 behind.
        return Vector3.Dot(cam.Forward, Vector3.Normalize(point - cam.Position));
    }
}
