/*
 * Checks the combo counter that multiplies score awards and shows a fading badge. AddScores on the
 * game state reaches the counter, which raises its combo if the last award is recent enough,
 * multiplies the points and changes the level total. Setup records each new total in Totals and
 * wires the counter's widgets by hand. Time moves in fixed frames of a twentieth of a second, so
 * cooldown and fade can be worked out in numbers.
 */
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.UI;

[Collection(GameStaticsCollection.NAME)]
public sealed class GUIComboCounterTests
{
    private const float FRAME = 1f / 20f;

    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly GameState State;
        public readonly GUIComboCounter Combo;
        public readonly List<int> Totals = [];

        public Setup(float cooldown = 3f, float multiplier = 1f)
        {
            World.AddGameData();
            State = World.AddGameState(multiplier);
            var root = World.AddCanvas().SceneObject.AddWidget<RectTransform>("Score");
            Combo = root.SceneObject.AddComponent<GUIComboCounter>();
            Combo.totalScores = root.SceneObject.AddWidget<Text>("Total");
            Combo.comboHitGameobject = root.SceneObject.AddWidget<RectTransform>("Combo").SceneObject;
            Combo.comboHitImage = Combo.comboHitGameobject.AddWidget<Image>("Badge");
            Combo.comboText = Combo.comboHitGameobject.AddWidget<Text>("Count");
            Combo.comboTextStatic = Combo.comboHitGameobject.AddWidget<Text>("Label");
            Combo.comboCooldown = cooldown;
            // A frame passes before the first award so that the counter can start up, and Totals
            // is attached only afterwards.
            World.Runtime.RunFrames(1, FRAME);
            State.LevelScoresChanged += Totals.Add;
        }

        public void Run(float seconds) => World.Runtime.RunFor(seconds, FRAME);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void AwardsWithinTheCooldownMultiplyByTheGrowingCombo()
    {
        using var s = new Setup(cooldown: 3f);
        s.State.AddScores(15);
        s.Run(1f);
        s.State.AddScores(15);
        Assert.Equal([15, 45], s.Totals);       // +15 (combo 1), then +30 (combo 2)
        Assert.Equal(2, s.Combo.ComboCount);
        s.Run(5f);
        s.State.AddScores(15);
        Assert.Equal([15, 45, 60], s.Totals);    // the break put the combo back to 1
        Assert.Equal(1, s.Combo.ComboCount);
        Assert.Equal(("60", "1"), (s.Combo.totalScores.Value, s.Combo.comboText.Value));
    }

    /// <summary>
    /// With a cooldown of 0.75 s, gaps of 0.5 s keep the combo alive, so 10 points add 10, 20, 30
    /// and 40 and the total ends at 100. Awards of 0 points still report a total each time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10, new[] { 10, 30, 60, 100 })]  // 1, 2, 3, 4 times 10
    [InlineData(1f, 10, new[] { 10, 20, 30, 40 })]     // slower than the cooldown: always 1
    [InlineData(0.5f, 0, new[] { 0, 0, 0, 0 })]
    public void TheComboArithmetic(float gap, int points, int[] totals)
    {
        using var s = new Setup(cooldown: 0.75f);
        s.Run(1f);
        for (var i = 0; i < totals.Length; i++)
        {
            s.State.AddScores(points);
            s.Run(gap);
        }
        Assert.Equal(totals, s.Totals);
    }

    [Fact]
    public void AZeroAwardStillAdvancesTheComboAndShowsIt()
    {
        // A multiplier of 0 turns each 15 into 0, so the combo has to count awards and not points
        // gained.
        using var s = new Setup(multiplier: 0f);
        s.State.AddScores(15);
        s.Run(0.5f);
        s.State.AddScores(15);
        Assert.Equal([0, 0], s.Totals);
        Assert.Equal(2, s.Combo.ComboCount);
        Assert.True(s.Combo.comboHitGameobject.ActiveSelf);
        Assert.Equal("2", s.Combo.comboText.Value);
    }

    [Fact]
    public void TheComboFadesInASecondAndHidesAfterTheCooldown()
    {
        using var s = new Setup(cooldown: 3f);
        Assert.False(s.Combo.comboHitGameobject.ActiveSelf);
        s.State.AddScores(5);
        Assert.True(s.Combo.comboHitGameobject.ActiveSelf);
        Assert.Equal(1f, s.Combo.comboHitImage.Alpha);
        s.Run(0.5f);
        // Alpha falls by about 0.05 in each frame, so the range allows one frame either way around
        // the half.
        Assert.InRange(s.Combo.comboText.Alpha, 0.45f, 0.55f);
        s.Run(0.6f);
        Assert.Equal(0f, s.Combo.comboTextStatic.Alpha);
        Assert.True(s.Combo.comboHitGameobject.ActiveSelf); // transparent until the cooldown passes
        // Brings the time since the award to 3.1 s, just past the cooldown of 3.
        s.Run(2f);
        Assert.False(s.Combo.comboHitGameobject.ActiveSelf);

        s.World.Runtime.Clock.TimeScale = 0f; // a paused game holds the fade
        s.State.AddScores(5);
        s.Run(5f);
        Assert.True(s.Combo.comboHitGameobject.ActiveSelf);
        Assert.Equal(1f, s.Combo.comboHitImage.Alpha);
    }

    [Fact]
    public void ANewAwardRestartsTheFadeAtFullOpacity()
    {
        using var s = new Setup(cooldown: 3f);
        s.State.AddScores(5);
        s.Run(0.8f);
        s.State.AddScores(5);
        Assert.Equal(1f, s.Combo.comboText.Alpha);
        // By now 3.3 s have passed since the first award but only 2.5 s since the second, so the
        // badge stays only if the cooldown restarted too.
        s.Run(2.5f);
        Assert.True(s.Combo.comboHitGameobject.ActiveSelf);
    }

    [Fact]
    public void ADestroyedCounterNoLongerCounts()
    {
        using var s = new Setup();
        s.World.Runtime.Destroy(s.Combo.SceneObject);
        // Gives the destruction two frames to take effect before the award.
        s.Run(0.1f);
        s.State.AddScores(15);
        // Without the counter no total is reported at all, so AddScores alone does not change the
        // level score.
        Assert.Empty(s.Totals);
    }
}
