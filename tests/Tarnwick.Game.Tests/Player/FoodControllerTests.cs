/*
 * Checks what the player gets for food in reach: eating gives health and experience, while picking
 * up gives portions whose number depends on the hunter chance. Setup builds a world without
 * physics, so the tests report food through FoodFound and FoodLost themselves, and each Snack
 * writes its name to a shared list when it is taken. Some tests call EatFood and PickUpFood
 * directly. The key tests add an InputSystem, switch the controller off and on so that it connects
 * to the input, and then run frames for each press.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Input;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class FoodControllerTests
{
    /// <summary>Something edible that records when it was taken.</summary>
    private sealed class Snack(string name, List<string> eaten) : IEatable
    {
        public void Eaten() => eaten.Add(name);
    }

    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly GameData Data;
        public readonly FoodController Food;
        public readonly CharacterStats Player;
        public readonly PlayerUpgrades Upgrades;
        public readonly List<string> Eaten = [];

        /// <summary>
        /// The default chance of 0.05 makes a pick-up give one portion, or now and then two, so
        /// tests that use it check a range.
        /// </summary>
        public Setup(float hunterChance = 0.05f)
        {
            Data = World.AddGameData();
            Player = World.AddPlayer(health: 100f);
            Upgrades = Player.SceneObject.AddComponent<PlayerUpgrades>();
            Upgrades.Enabled = false; // the stats are the test's own here
            Upgrades.currentHunterChanceToGetMoreFood = hunterChance;
            Food = World.Scene.CreateObject("Food").AddComponent<FoodController>();
            Food.player = Player;
            Food.playerUpgrades = Upgrades;
            World.Runtime.RunFrames(1);
        }

        public IEatable Snack(string name) => new Snack(name, Eaten);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ButtonsTakeTheItemsInTheOrderTheyCameIntoReach()
    {
        using var s = new Setup();
        var apple = s.Snack("apple");
        var berry = s.Snack("berry");
        s.Food.FoodFound(apple);
        s.Food.FoodFound(berry);

        // Takes the item that was found first and removes it from the list; the second one moves
        // up.
        s.Food.EatFood();
        Assert.Equal(["apple"], s.Eaten);
        Assert.Equal([berry], s.Food.eatables);
        s.Food.PickUpFood();
        Assert.Equal(["apple", "berry"], s.Eaten);
        Assert.Empty(s.Food.eatables);
        var food = s.Data.moneyData.Food;
        var xp = s.Data.skillData.GetPlayerStats()!.CurrentXp;
        Assert.InRange(food, 1, 2);
        // Both points of experience come from the eaten apple; picking up the berry pays none.
        Assert.Equal(2, xp);

        s.Food.EatFood();     // nothing in reach: nothing happens
        s.Food.PickUpFood();
        Assert.Equal(2, s.Eaten.Count);
        // Compares with the values noted before the two empty presses, so neither food nor
        // experience may have moved.
        Assert.Equal((food, xp), (s.Data.moneyData.Food, s.Data.skillData.GetPlayerStats()!.CurrentXp));
    }

    [Fact]
    public void AnItemIsListedOnceAndLeavesWhenItGoesOutOfReach()
    {
        using var s = new Setup();
        var apple = s.Snack("apple");
        var berry = s.Snack("berry");
        s.Food.FoodFound(apple);
        s.Food.FoodFound(berry);
        s.Food.FoodFound(apple); // a second player collider entering the same item
        Assert.Equal([apple, berry], s.Food.eatables);

        s.Food.FoodLost(apple);
        // Losing an item that is no longer listed must neither throw nor remove the other one.
        s.Food.FoodLost(apple);
        Assert.Equal([berry], s.Food.eatables);
    }

    [Fact]
    public void EatingHealsByTenCappedAndGivesTwoXp()
    {
        using var s = new Setup();
        // 95 + 10 would be 105, so the cap at 100 comes into play.
        s.Player.health = 95f;
        var healthEvents = 0;
        s.Player.HealthChanged += () => healthEvents++;
        var record = s.Data.skillData.GetPlayerStats()!;
        s.Food.FoodFound(s.Snack("apple"));

        s.Food.EatFood();

        Assert.Equal((100f, 1), (s.Player.Health, healthEvents));
        Assert.Equal(2, record.CurrentXp);
        Assert.Equal(["apple"], s.Eaten);
        Assert.Empty(s.Food.eatables);
        Assert.Equal(0, s.Data.moneyData.Food);
    }

    [Fact]
    public void TheEatKeyEatsWhileGameTimeRunsAndTheControllerIsOn()
    {
        using var s = new Setup();
        var input = s.World.Runtime.AddSystem(new InputSystem());
        s.World.Runtime.RunFrames(1); // the controller was enabled before the input system existed
        // Switching off and on runs the enabling again, this time with the input system in place.
        s.Food.Enabled = false;
        s.Food.Enabled = true;
        s.Player.health = 50f;
        s.Food.FoodFound(s.Snack("apple"));
        s.Food.FoodFound(s.Snack("berry"));
        s.Food.FoodFound(s.Snack("plum"));

        // Holds the key for one frame and releases it for another, so that the next tap counts as
        // a new press.
        void Tap(Key key)
        {
            input.State.SetKey(key, true);
            s.World.Runtime.RunFrames(1);
            input.State.SetKey(key, false);
            s.World.Runtime.RunFrames(1);
        }

        Tap(Key.E);
        Assert.Equal(["apple"], s.Eaten);
        Assert.Equal(60f, s.Player.health);

        // Frames still run at a time scale of zero, so the press is seen but must have no effect.
        s.World.Runtime.Clock.TimeScale = 0f; // a pause screen is open
        Tap(Key.E);
        Assert.Equal(["apple"], s.Eaten);
        s.World.Runtime.Clock.TimeScale = 1f;

        s.Food.Enabled = false;
        Tap(Key.E);
        Assert.Equal(["apple"], s.Eaten);
        s.Food.Enabled = true;

        // The gamepad's left shoulder is the same action.
        input.State.SetGamepadConnected(true);
        input.State.SetGamepadButton(GamepadButton.LeftShoulder, true);
        s.World.Runtime.RunFrames(1);
        input.State.SetGamepadButton(GamepadButton.LeftShoulder, false);
        s.World.Runtime.RunFrames(1);
        // Had one of the two ignored presses been kept for later, the plum would be gone as well.
        Assert.Equal(["apple", "berry"], s.Eaten);
    }

    [Fact]
    public void TheTakeKeyItsGamepadButtonAndItsRebindingTakeFoodAlongWhileGameTimeRuns()
    {
        using var s = new Setup();
        var input = s.World.Runtime.AddSystem(new InputSystem());
        s.World.Runtime.RunFrames(1);
        s.Food.Enabled = false;
        s.Food.Enabled = true;
        s.Player.health = 50f;
        // Three of the four items get taken; the fig is left over so that one press too many would
        // show.
        foreach (var name in new[] { "apple", "berry", "plum", "fig" }) s.Food.FoodFound(s.Snack(name));
        input.State.SetGamepadConnected(true);

        // A tap shorter than a frame, as a quick key press at a low frame rate.
        void Tap(Action<bool> press)
        {
            // Press and release both come before the next frame, so a check of whether the key is
            // down during the frame would miss the tap.
            press(true);
            press(false);
            s.World.Runtime.RunFrames(2, 0.1f);
        }
        void G(bool down) => input.State.SetKey(Key.G, down);

        Tap(G);
        Assert.Equal(["apple"], s.Eaten);
        // Health stays at 50, which tells taking food along from eating it.
        Assert.Equal(50f, s.Player.health);
        Assert.InRange(s.Data.moneyData.Food, 1, 2);

        s.World.Runtime.Clock.TimeScale = 0f;
        Tap(G);
        Assert.Equal(["apple"], s.Eaten);
        s.World.Runtime.Clock.TimeScale = 1f;

        Tap(down => input.State.SetGamepadButton(GamepadButton.LeftStick, down));
        Assert.Equal(["apple", "berry"], s.Eaten);

        // Replaces the binding in slot 0, so G stops working and T takes over without the
        // controller being switched off and on.
        GameActions.Define(input.Map).Rebind(GameActions.TAKE, 0, InputBinding.Of(Key.T));
        Tap(G);
        Assert.Equal(["apple", "berry"], s.Eaten);
        Tap(down => input.State.SetKey(Key.T, down));
        Assert.Equal(["apple", "berry", "plum"], s.Eaten);
        Assert.Equal(50f, s.Player.health);
    }

    /// <summary>
    /// One portion is certain. With a chance of 1.05 the first draw succeeds for certain and leaves
    /// 0.05 for the second, so the result is 2 or, rarely, 3. A chance of 2 covers both draws and
    /// gives 3, and a chance of 0 gives only the first portion.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1, 2)]
    [InlineData(1.05f, 2, 3)]
    [InlineData(2f, 3, 3)]
    [InlineData(0f, 1, 1)]
    public void APickUpGivesOneToThreePortionsByTheHunterChance(float chance, int least, int most)
    {
        using var s = new Setup(chance);
        // The index is the number of portions gained, from 0 to 3; a larger gain would throw out
        // of range.
        var counts = new int[4];
        const int picks = 4000;
        for (var i = 0; i < picks; i++)
        {
            var before = s.Data.moneyData.Food;
            s.Food.FoodFound(s.Snack("seed"));
            s.Food.PickUpFood();
            counts[s.Data.moneyData.Food - before]++;
        }

        for (var n = 0; n < counts.Length; n++)
            if (n < least || n > most) Assert.Equal(0, counts[n]);
        if (chance == 1.05f)
        {
            // Three portions when the second draw falls below 0.05.
            Assert.InRange(counts[3] / (float)picks, 0.035f, 0.065f);
        }
        if (chance == 0.05f) Assert.InRange(counts[2] / (float)picks, 0.035f, 0.065f);
    }

    [Fact]
    public void FoodIsAnnouncedOncePerPickUp()
    {
        // A chance of 2 makes the three portions certain, which shows that the event comes once
        // per pick-up and not once per portion.
        using var s = new Setup(hunterChance: 2f);
        var raised = 0;
        s.Data.moneyData.FoodChanged += () => raised++;
        s.Food.FoodFound(s.Snack("seed"));
        s.Food.PickUpFood();
        Assert.Equal((3, 1), (s.Data.moneyData.Food, raised));
    }
}
