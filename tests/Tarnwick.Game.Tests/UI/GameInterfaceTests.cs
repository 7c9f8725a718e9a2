/*
 * Builds the whole play interface through GameInterface.Build on a small test world and checks it
 * from the player's side. Setup wires the same objects into GameState and FoodController, so a
 * test changes a stat or invokes a button and reads the effect on the widgets, the wallet or the
 * clock. Changes to health, energy and XP reach the bars without a frame being run, while a
 * message box closed with resume needs one. A test owns its Setup and disposes it, and the world
 * with it.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.UI;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. They need that
/// because GameState.instance is static, so two worlds alive at once would share it.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class GameInterfaceTests
{
    private sealed class Apple(List<string> eaten) : IEatable
    {
        public void Eaten() => eaten.Add("apple");
    }

    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly GameData Data;
        public readonly GameState State;
        public readonly GameInterface Ui;
        public readonly FoodController Food;

        public Setup()
        {
            World.InstallInterface(("hudScore", "Score"), ("hudCombo", "COMBO ×"), ("hudEat", "Eat"), ("hudPickUp", "Take"), ("messageClose", "Got it"),
                ("FamilyTutorial", "Feed your family."));
            Data = World.AddGameData();
            State = World.AddGameState();
            var clock = World.Scene.CreateObject("Clock").AddComponent<GameTimeController>();
            Ui = GameInterface.Build(World.Scene, State.player, clock);
            // AddGameState brings a HUD of its own, the one HUDControllerTests works on. It is
            // replaced by the built one, so that timers and messages started through the state
            // reach the interface under test.
            State.hud = Ui.Hud;
            State.gameMessage = Ui.Message;
            State.fastMessage = Ui.FastMessage;
            Food = World.Scene.CreateObject("Food").AddComponent<FoodController>();
            Food.player = State.player;
            Food.playerUpgrades = State.player.SceneObject.AddComponent<PlayerUpgrades>();
            Food.playerUpgrades.Enabled = false;
            Food.pickUpFoodBtn = Ui.PickUpFoodButton;
            Food.eatFoodBtn = Ui.EatFoodButton;
            State.foodController = Food;
            // Frames run only after the last reference is set, so the components start on finished
            // wiring.
            World.Runtime.RunFrames(2);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheInterfaceStartsCleanWithEveryPartInsideTheScreen()
    {
        using var s = new Setup();
        Assert.Equal(GameInterface.CANVAS_NAME, s.Ui.Canvas.Name);
        Assert.Null(s.Ui.Hud.TimerText);
        Assert.False(s.Ui.Message.messageObject.ActiveSelf);
        Assert.False(s.Ui.EatFoodButton.SceneObject.ActiveSelf);
        Assert.False(s.Ui.Combo.comboHitGameobject.ActiveSelf);
        Assert.Equal("Score", s.Ui.Combo.totalScores.SceneObject.Parent!.FindChild("Caption")!.GetComponent<Text>()!.Value);

        // Inactive graphics are left out, and one pixel of overhang is allowed for rounding.
        // Shadow and Backdrop are the two names that may reach past the edge.
        var screen = new Rect(0f, 0f, 1280f, 720f);
        foreach (var graphic in s.Ui.Canvas.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: false))
        {
            var r = graphic.RectTransform.ScreenRect;
            if (graphic.SceneObject.Name is "Shadow" or "Backdrop") continue;
            Assert.True(r.XMin >= screen.XMin - 1f && r.XMax <= screen.XMax + 1f && r.YMin >= screen.YMin - 1f && r.YMax <= screen.YMax + 1f,
                $"{graphic.SceneObject.Name} at {r} is off the screen");
        }
    }

    [Fact]
    public void FoodButtonsAppearWhileSomethingIsInReachAndEatIt()
    {
        using var s = new Setup();
        var eaten = new List<string>();
        var apple = new Apple(eaten);
        // Half health leaves room for the meal to show: eating lifts 50 to 60, below the maximum
        // of 100.
        s.State.player.maxHealth = 100f;
        s.State.player.health = 50f;
        s.Food.FoodFound(apple);
        Assert.True(s.Ui.EatFoodButton.SceneObject.ActiveSelf);
        Assert.True(s.Ui.PickUpFoodButton.SceneObject.ActiveSelf);

        s.Ui.EatFoodButton.OnClick.Invoke();

        Assert.Equal(["apple"], eaten);
        Assert.Equal(60f, s.State.player.Health);
        Assert.False(s.Ui.EatFoodButton.SceneObject.ActiveSelf);
        Assert.False(s.Ui.PickUpFoodButton.SceneObject.ActiveSelf);

        // The meal used up the find, so the apple has to be reported again before it can be taken.
        // Taking it adds one or two units of food, which is why the test checks a range and then
        // compares the label with the actual amount.
        s.Food.FoodFound(apple);
        s.Ui.PickUpFoodButton.OnClick.Invoke();
        Assert.InRange(s.Data.moneyData.Food, 1, 2);
        Assert.Equal(s.Data.moneyData.Food.ToString(), s.Ui.Hud.foodText.Value);
    }

    [Fact]
    public void TheMessageBoxClosesFromItsButtonOrTheBackdrop()
    {
        using var s = new Setup();
        s.Ui.Message.ShowWithPause("FamilyTutorial", "", resumeTimeAfterClick: true);
        Assert.Equal("Feed your family.", s.Ui.Message.messageText.Value);
        Assert.Equal(0f, s.World.Runtime.Clock.TimeScale);
        // The resume happens on the next frame, so the time scale is read only after one has run.
        s.Ui.Message.closeButton2.OnClick.Invoke();
        s.World.Runtime.RunFrames(1);
        Assert.Equal(1f, s.World.Runtime.Clock.TimeScale);
        Assert.False(s.Ui.Message.messageObject.ActiveSelf);
    }

    [Fact]
    public void BarsFillTheirShare()
    {
        using var s = new Setup();
        s.State.player.Health = s.State.player.maxHealth * 0.25f;
        s.State.player.Energy = s.State.player.maxEnergy * 0.5f;
        // The first level needs 100 XP, so 30 XP puts the bar's right anchor at 0.3.
        s.Data.skillData.GetPlayerStats()!.AddXp(30);
        Assert.Equal(0.25f, s.Ui.Hud.healthImage.FillAmount);
        Assert.Equal(0.5f, s.Ui.Hud.energyImage.FillAmount);
        Assert.Equal(new Vector2(0.3f, 1f), s.Ui.Hud.xpBottomImageRectTransform.AnchorMax);
    }
}
