/*
 * Checks that one tap in the 3D tapping game counts one item once, whichever device it comes from,
 * and that balloons rise with slightly different force. Setup wires camera, spawner and counters
 * and calls Init but not StartMiniGame, so the tests place their own items with Put. Taps go
 * through the real InputSystem and reach the items by way of the camera. Results are read from the
 * game's count, from whether the items are still alive and from the spawner's list.
 */
using System.Numerics;
using Tarnwick.Data.Levels.MiniGameCatchItems;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.UI;

namespace Tarnwick.Game.Tests.Levels.MiniGames;

[Collection(GameStaticsCollection.NAME)]
public sealed class TapToItemsGameTests
{
    private const string BALLOON = "Test balloon";

    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly MiniGameTapToItems Game;
        public readonly MiniGameTapToItem_Spawner Spawner;
        public readonly Camera View;

        public Setup(float liveTime = 60f)
        {
            World.AddPhysics();
            World.EnsureInterface();
            // The collider gives a tap something to hit, and with gravity off the item stays in
            // front of the camera.
            World.Runtime.Templates.Register(BALLOON, root =>
            {
                root.AddComponent<Rigidbody>().UseGravity = false;
                root.AddComponent<SphereCollider>().Radius = 0.5f;
                root.AddComponent<Tappable>();
                root.AddComponent<MinigameTapToItem_Item>();
            });
            View = World.Scene.CreateObject("Game camera").AddComponent<Camera>();
            Spawner = World.Scene.CreateObject("Spawner").AddComponent<MiniGameTapToItem_Spawner>();
            Spawner.itemPrefabs = [BALLOON];
            Spawner.spawnPositions = [World.Scene.CreateObject("Release").Transform];
            Spawner.maxCount = 10;
            // Far longer than the tests run, so the spawner adds no regular stream of items to
            // those put up by hand.
            Spawner.spawnTime = 100f;
            Spawner.objectLiveTime = liveTime;
            var ui = World.Scene.CreateObject("Counters").AddComponent<MiniGameTapToItemsUI>();
            ui.correctTargetsText = ui.SceneObject.CreateChild("Goal").AddComponent<Text>();
            ui.timer = ui.SceneObject.CreateChild("Time").AddComponent<Text>();
            Game = World.Scene.CreateObject("Park").AddComponent<MiniGameTapToItems>();
            Game.minigameUI = ui;
            Game.spawner = Spawner;
            Game.raycastCamera = View;
            Game.needCorrectTargets = 10;
            World.Runtime.RunFrames(1);
            Game.Init();
            // Set by hand, as this setup does not start the game.
            Spawner.controller = Game;
        }

        /// <summary>An item put up by hand where the test wants it, as the spawner would.</summary>
        public MinigameTapToItem_Item Put(Vector3 at)
        {
            var item = World.Runtime.Templates.Instantiate(BALLOON, World.Scene, at, Quaternion.Identity).GetComponent<MinigameTapToItem_Item>()!;
            item.Init(Game, Spawner);
            // Sets the place once more after Init, so the item is where the test wants it whatever
            // Init did to its position.
            item.Transform.Position = at;
            // The item has to be in this list for a test to see that it is taken out again when it
            // ends.
            Spawner.spawnedObj.Add(item);
            return item;
        }

        /// <summary>
        /// The point (640, 360) is the middle of a 1280 by 720 screen, so the tap goes straight
        /// ahead from the camera, where the items lie at x and y of 0.
        /// </summary>
        public void TapCentre() => World.Runtime.RequireSystem<InputSystem>().TapAt(new Vector2(640f, 360f));

        /// <summary>A tap at the screen's centre as a player gives it: a mouse click, the gamepad pointer's South, or a tap asked for at a point (what a key at the game cursor does).</summary>
        public void TapCentreBy(string how)
        {
            var input = World.Runtime.RequireSystem<InputSystem>();
            var state = input.State;
            var centre = new Vector2(640f, 360f);
            switch (how)
            {
                case "mouse":
                    state.SetMousePresent(true);
                    state.SetMousePosition(centre);
                    // The mouse rests at the centre for a frame before the button goes down, so
                    // the press is not mixed up with the move.
                    World.Runtime.RunFrames(1);
                    state.SetMouseButton(MouseButton.Left, true);
                    World.Runtime.RunFrames(1);
                    state.SetMouseButton(MouseButton.Left, false);
                    break;
                case "gamepad":
                    World.Scene.CreateObject("Pointer").AddComponent<GamepadPointer>().Show();
                    state.SetGamepadConnected(true);
                    World.Runtime.RunFrames(1);
                    // Placed only after a frame with the pointer shown and the gamepad connected,
                    // right before the press that uses it.
                    input.VirtualPointerPosition = centre;
                    state.SetGamepadButton(GamepadButton.South, true);
                    World.Runtime.RunFrames(1);
                    state.SetGamepadButton(GamepadButton.South, false);
                    break;
                // Any other label, such as "asked tap", comes here and skips the devices.
                default:
                    TapCentre();
                    break;
            }
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("gamepad")]
    [InlineData("asked tap")]
    public void OfTwoItemsUnderOneTapOnlyTheNearerCounts(string how)
    {
        using var s = new Setup();
        // Both items have a radius of 0.5 and lie on the camera's axis, at depths 5 and 9, so one
        // ray goes through both. The far one must outlive the tap, even after the near one is
        // gone.
        var near = s.Put(new Vector3(0f, 0f, 5f));
        var far = s.Put(new Vector3(0f, 0f, 9f));
        s.World.Runtime.RunFrames(2);

        s.TapCentreBy(how);
        s.World.Runtime.RunFrames(2);

        Assert.Equal(1, s.Game.currentCorrectTargets);
        Assert.False(near.Alive());
        Assert.True(far.Alive());
    }

    [Fact]
    public void AnItemTappedInTheFrameItsTimeRunsOutCountsOnce()
    {
        using var s = new Setup(liveTime: 0.5f);
        var item = s.Put(new Vector3(0f, 0f, 5f));
        // Stops with less than one frame of 1/60 second left, so the tap and the end of the item's
        // time fall in the same next frame.
        s.World.Runtime.RunUntil(() => item.ExpiresAt - s.World.Runtime.Clock.Time < 1 / 60.0);

        s.TapCentre();
        s.World.Runtime.RunFrames(1);
        // Reports the same item once more by hand. Tap, expiry and this call may together add only
        // one to the count and must leave the list empty.
        s.Game.AddCorrectTirgets(item.SceneObject);
        s.World.Runtime.RunFrames(3);

        Assert.Equal(1, s.Game.currentCorrectTargets);
        Assert.False(item.Alive());
        Assert.Empty(s.Spawner.spawnedObj);
    }

    [Fact]
    public void EachBalloonLiftsWithinFivePercentOfTheForceAndNotAllAlike()
    {
        using var s = new Setup();
        s.World.Runtime.Templates.Register("Test lift", root =>
        {
            root.AddComponent<Rigidbody>().UseGravity = false;
            root.AddComponent<SphereCollider>().Radius = 0.3f;
            var balloon = root.AddComponent<MinigameTapToItem_Item_Baloon>();
            balloon.force = new Vector3(0f, 2f, 0f);
        });
        var balloons = new List<MinigameTapToItem_Item_Baloon>();
        for (var i = 0; i < 40; i++)
        {
            // The balloons stand 2 apart with a radius of 0.3, leaving 1.4 between neighbours, so
            // they do not push each other.
            var b = s.World.Runtime.Templates.Instantiate("Test lift", s.World.Scene, new Vector3(i * 2f, 0f, 30f), Quaternion.Identity)
                .GetComponent<MinigameTapToItem_Item_Baloon>()!;
            b.Init(s.Game, s.Spawner);
            balloons.Add(b);
        }

        // Gives physics time to run, so that LastForce holds a force that was really applied.
        s.World.Runtime.RunFor(0.1f);

        // Turns each force into a share of the one set: with 2 set, 1.96 applied gives 0.98, and
        // the allowed range is 1.9 to 2.1.
        var shares = balloons.Select(b => b.LastForce.Y / b.force.Y).ToList();
        Assert.All(shares, share => Assert.InRange(share, 0.95f, 1.05f));
        // The range is 0.1 wide and the forty shares must spread over more than a fifth of it. One
        // share used for all balloons would give a spread of 0 and fail.
        Assert.True(shares.Max() - shares.Min() > 0.02f);
    }
}
