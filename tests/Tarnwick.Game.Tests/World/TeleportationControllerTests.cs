/*
 * Drives a TeleportationController through a small ring of stations and checks where the player's
 * model, called the bird here, ends up. Each test builds a fresh Rig, puts the controller at a
 * station by calling Entered or by moving a tagged body into a trigger volume, then presses a
 * button or key. That press starts a fade held in fadeInOut, and frames must run before the bird
 * moves. The fade is over once fadeInOut is null, which is when final positions are compared.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.UI;

namespace Tarnwick.Game.Tests.World;

[Collection(GameStaticsCollection.NAME)]
public sealed class TeleportationControllerTests
{
    /// <summary>A ring of stations 20 m apart along X, the two buttons, the overlay and a player with a model.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly GameState State;
        public readonly TeleportationController Stations;

        public Rig(int count, bool volumes = false)
        {
            World.AddPhysics();
            World.AddGameData();
            State = World.AddGameState();
            var root = World.Runtime.Construct(World.Scene, "Stations", null, o =>
            {
                var c = o.AddComponent<TeleportationController>();
                c.blackscreen = o.AddWidget<Image>("Black screen").SceneObject;
                c.nextStation = o.AddWidget<Image>("Next").SceneObject.AddComponent<Button>();
                c.previousStation = o.AddWidget<Image>("Previous").SceneObject.AddComponent<Button>();
                c.teleportPositions = new TeleportPoint[count];
                for (var i = 0; i < count; i++)
                {
                    var station = o.CreateChild($"Station {(char)('A' + i)}");
                    // Stations stand at x = 20, 40, 60 and so on. None is at the origin, because
                    // the fade test takes a bird position other than zero as proof of the move.
                    station.Transform.Position = new Vector3(20f * (i + 1), 1f, 0f);
                    // Turning each station 0.5 radians further than the last lets a rotation check
                    // tell the stations apart.
                    station.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * i);
                    // Without volumes the tests call Entered and Exit by hand. With them, 2 m
                    // spheres spaced 20 m apart cannot overlap, so a body touches at most one
                    // station.
                    if (volumes)
                    {
                        station.Layer = GameLayers.TRIGGERS;
                        var volume = station.AddComponent<SphereCollider>();
                        volume.Radius = 2f;
                        volume.IsTrigger = true;
                    }
                    c.teleportPositions[i] = station.AddComponent<TeleportPoint>();
                }
            });
            Stations = root.GetComponent<TeleportationController>()!;
            World.Runtime.RunFrames(1);
        }

        public Transform Bird => State.playerInfo.ModelTransform!;
        public TeleportPoint Station(int i) => Stations.teleportPositions[i];
        public Image Overlay => Stations.blackscreen.GetComponent<Image>()!;
        /// <summary>
        /// True only if both buttons are active, so a false result can also mean that just one is
        /// hidden.
        /// </summary>
        public bool ButtonsShown => Stations.nextStation.SceneObject.ActiveSelf && Stations.previousStation.SceneObject.ActiveSelf;

        /// <summary>Runs the fade to its end.</summary>
        public void RunFade()
        {
            // The cap of 200 frames, 4 seconds at 0.02, turns a fade that never ends into a failed
            // assertion instead of a hang. With no fade running, no frame is run.
            for (var i = 0; i < 200 && Stations.fadeInOut is not null; i++) World.Runtime.RunFrames(1, 0.02f);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Columns are station count, station stood in, next and previous. From index 2 of three, next
    /// wraps to 0 and previous is 1; a single station leads back to itself both ways.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Rings => new()
    {
        { "first of three", 3, 0, 1, 2 },
        { "middle of three", 3, 1, 2, 0 },
        { "last of three", 3, 2, 0, 1 },
        { "a single station", 1, 0, 0, 0 },
        { "first of four", 4, 0, 1, 3 },
        { "last of four", 4, 3, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void NextAndPreviousLeadRoundTheRing(string _, int count, int standing, int next, int previous)
    {
        foreach (var (button, expected) in new[] { (true, next), (false, previous) })
        {
            using var rig = new Rig(count);
            rig.Stations.Entered(rig.Station(standing));
            Assert.True(rig.ButtonsShown);
            Assert.Same(rig.Station(standing), rig.Stations.currentPoint);

            (button ? rig.Stations.nextStation : rig.Stations.previousStation).OnClick.Invoke();
            rig.RunFade();

            Assert.Equal(rig.Station(expected).Transform.Position, rig.Bird.Position);
            Assert.Equal(rig.Station(expected).Transform.Rotation, rig.Bird.Rotation);
        }
    }

    [Fact]
    public void TheBirdMovesWhileTheScreenIsDarkestAndTheOverlayGoesAfterTheFade()
    {
        using var rig = new Rig(3);
        rig.Stations.Entered(rig.Station(0));
        Assert.False(rig.Stations.blackscreen.ActiveSelf);

        rig.Stations.nextStation.OnClick.Invoke();
        Assert.True(rig.Stations.blackscreen.ActiveSelf);
        // One physics step a frame: the step that moves the bird starts the fade out, so the frame before it
        // shows the darkest screen with the bird not yet moved.
        var alphas = new List<float>();
        // Index of the first frame that ends with the bird away from the origin, or -1 until then.
        var moved = -1;
        var steps = 0;
        // The null check comes first, so steps is not raised once the fade has ended and equals
        // the number of frames run. A fade that never ended would leave it at 201, outside the
        // range asserted below.
        while (rig.Stations.fadeInOut is not null && steps++ < 200)
        {
            rig.World.Runtime.RunFrames(1, 0.02f);
            alphas.Add(rig.Overlay.Alpha);
            if (moved < 0 && rig.Bird.Position != Vector3.Zero) moved = alphas.Count - 1;
        }

        Assert.Equal(alphas.Max(), alphas[moved - 1]);
        Assert.True(alphas.Max() >= 0.97f);
        // Sorting must change nothing: alpha may not fall before the move nor rise from it
        // onwards. Equal neighbours pass.
        Assert.Equal(alphas[..moved], alphas[..moved].Order());
        Assert.Equal(alphas[moved..], alphas[moved..].OrderDescending());
        // About a second each way.
        Assert.InRange(steps, 90, 105);
        Assert.False(rig.Stations.blackscreen.ActiveSelf);
        Assert.Equal(rig.Station(1).Transform.Position, rig.Bird.Position);
    }

    [Fact]
    public void PressingAgainDuringAFadeStartsItOverTowardsTheNewStation()
    {
        using var rig = new Rig(3);
        rig.Stations.Entered(rig.Station(0));
        rig.Stations.nextStation.OnClick.Invoke();
        rig.World.Runtime.RunFrames(20, 0.02f);

        Assert.True(rig.Overlay.Alpha > 0.3f);
        rig.Stations.previousStation.OnClick.Invoke();
        // No frame runs between the click and this check, so the restarted fade has already taken
        // one fixed step from zero within the click itself.
        Assert.Equal(rig.World.Runtime.Clock.FixedDeltaTime, rig.Overlay.Alpha, 4);
        rig.RunFade();

        // Previous from station 0 of three is 2; ending at 1 would mean the first fade had won.
        Assert.Equal(rig.Station(2).Transform.Position, rig.Bird.Position);
        Assert.False(rig.Stations.blackscreen.ActiveSelf);
    }

    [Fact]
    public void LeavingAnyStationHidesTheButtonsEvenWhileStandingInAnother()
    {
        using var rig = new Rig(3);
        Assert.False(rig.ButtonsShown);
        rig.Stations.Entered(rig.Station(0));
        rig.Stations.Entered(rig.Station(1));

        rig.Stations.Exit(rig.Station(0));

        Assert.False(rig.ButtonsShown);
        // Exit clears currentPoint only when given the current station, though it hides the
        // buttons and drops their listeners for any station.
        Assert.Same(rig.Station(1), rig.Stations.currentPoint);
        Assert.Equal(0, rig.Stations.nextStation.OnClick.ListenerCount);
        rig.Stations.Exit(rig.Station(1));
        Assert.Null(rig.Stations.currentPoint);
    }

    [Fact]
    public void ThePlayersBodyComingInAndGoingOutShowsAndHidesTheButtons()
    {
        using var rig = new Rig(2, volumes: true);
        // This body sits inside the first station's volume and differs from the later one in its
        // tag, which is what keeps the buttons hidden.
        var other = Toucher.Add(rig.World.Scene, new Vector3(20f, 1f, 0f), "Untagged", "Animal");
        rig.World.Runtime.RunFrames(3);
        Assert.False(rig.ButtonsShown);

        var body = Toucher.Add(rig.World.Scene, new Vector3(40f, 1f, 0f), "Player");
        rig.World.Runtime.RunFrames(3);
        Assert.True(rig.ButtonsShown);
        Assert.Same(rig.Station(1), rig.Stations.currentPoint);

        // At x = 60 the body is 20 m from the second station, far beyond the combined radii of
        // 2.25 m, and this two-station ring has nothing there.
        body.GetComponent<Rigidbody>()!.Position = new Vector3(60f, 1f, 0f);
        rig.World.Runtime.RunFrames(3);
        Assert.False(rig.ButtonsShown);
        Assert.Null(rig.Stations.currentPoint);
        Assert.True(other.IsAlive);
    }

    public static TheoryData<Key, int> Keys => new()
    {
        { Key.Period, 1 },
        { Key.Comma, 2 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheStationKeysPressTheShownButtonsOnlyWhilePlayRuns(Key key, int expected)
    {
        using var rig = new Rig(3);
        var input = rig.World.Runtime.GetSystem<InputSystem>()!;
        // Holds the key for one frame and releases it for another, so each call counts as a new
        // press.
        void Tap()
        {
            input.State.SetKey(key, true);
            rig.World.Runtime.RunFrames(1);
            input.State.SetKey(key, false);
            rig.World.Runtime.RunFrames(1);
        }

        Tap();
        Assert.Null(rig.Stations.fadeInOut);

        rig.Stations.Entered(rig.Station(0));
        // Frames still run at time scale zero, so the tap reaches the input system but must start
        // no fade.
        rig.World.Runtime.Clock.TimeScale = 0f;
        Tap();
        Assert.Null(rig.Stations.fadeInOut);

        rig.World.Runtime.Clock.TimeScale = 1f;
        Tap();
        rig.RunFade();
        Assert.Equal(rig.Station(expected).Transform.Position, rig.Bird.Position);
        // A count of one shows that the two ignored taps were not stored and played later.
        Assert.Equal(1, rig.Stations.Teleports);
    }
}
