/*
 * Runs tweens and sequences on a real runtime with a fixed scene and reads the target's values
 * after a chosen time. New builds the runtime, its tween system and a scene; each test then starts
 * tweens, advances time with RunFrames or RunFor and checks where they got to. End values are
 * mostly compared exactly, because a finished tween must land on its target and not merely near
 * it. Run times leave a margin around each expected end, so a frame more or less does not decide a
 * test.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.Tweens;

public sealed class TweenTests
{
    /// <summary>
    /// The tween system is added before any frame runs, so it takes part from the first one. The
    /// caller owns the runtime and disposes it.
    /// </summary>
    private static (GameRuntime runtime, TweenSystem tweens, Scene scene) New()
    {
        var runtime = new GameRuntime();
        var tweens = runtime.AddSystem(new TweenSystem());
        return (runtime, tweens, runtime.Scenes.CreateScene("t"));
    }

    /// <summary>
    /// Built from the enum itself, so a new ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsExactlyAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress past the end is held at 1, so a long last frame cannot carry a value beyond its
        // target.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Fact]
    public void AnElasticScaleEndsExactlyAtItsTargetAfterOvershooting()
    {
        var (runtime, tweens, scene) = New();
        using var _ = runtime;
        var t = scene.CreateObject("bar").Transform;
        t.LocalScale = new Vector3(0.1f);
        var peak = 0f;
        tweens.Scale(t, 1.12f, 1f).SetEase(Ease.OutElastic);
        // 70 frames of 1/60 are about 1.17 seconds, so the one second tween ends inside the loop
        // and the last frames show that its value stays put.
        for (var i = 0; i < 70; i++)
        {
            runtime.RunFrames(1, 1f / 60f);
            peak = MathF.Max(peak, t.LocalScale.X);
        }
        Assert.True(peak > 1.12f);
        Assert.Equal(new Vector3(1.12f), t.LocalScale);
    }

    [Fact]
    public void ASequenceWithDelaysAndAnUnscaledTweenAdvanceWhileTimeIsStoppedAndAScaledOneDoesNot()
    {
        var (runtime, tweens, scene) = New();
        using var _ = runtime;
        var menu = scene.CreateObject("menu").Transform;
        var star = scene.CreateObject("star").Transform;
        var hud = scene.CreateObject("hud").Transform;
        menu.LocalScale = Vector3.Zero;
        star.LocalScale = Vector3.Zero;
        hud.LocalScale = Vector3.Zero;
        var log = new List<string>();
        // On the sequence's own clock the interval ends at 0.3, the menu's delay at 0.5, the menu
        // at 1.0 and the star at 1.4.
        tweens.Sequence()
            .AppendInterval(0.3f)
            .Append(tweens.Scale(menu, 1f, 0.5f).SetDelay(0.2f))
            .AppendCallback(() => log.Add("menu shown"))
            .Append(tweens.Scale(star, 1f, 0.4f))
            .SetUnscaled()
            .OnComplete(() => log.Add("done"));
        var pulse = tweens.Scale(hud, 1f, 0.5f).SetUnscaled();
        // Shares its target with the pulse but follows the stopped clock. Had it moved at all, the
        // final scale of 1 would be disturbed.
        var scaled = tweens.Scale(hud, 2f, 0.5f);
        runtime.Clock.TimeScale = 0f;

        // 0.45 falls inside the menu's delay, so the interval and the delay must add up; if they
        // ran side by side, the menu would be growing by now. The next run reaches 1.65, past the
        // end at 1.4.
        runtime.RunFor(0.45f);
        Assert.Equal(Vector3.Zero, menu.LocalScale);
        runtime.RunFor(1.2f);

        Assert.Equal(Vector3.One, menu.LocalScale);
        Assert.Equal(Vector3.One, star.LocalScale);
        Assert.Equal(["menu shown", "done"], log);
        Assert.True(pulse.IsComplete);
        Assert.True(scaled.IsActive);
        Assert.Equal(0f, scaled.Elapsed);
        Assert.Equal(Vector3.One, hud.LocalScale);
    }

    [Fact]
    public void AStepOfASequenceStartsFromWhereThePreviousOneLeftIt()
    {
        var (runtime, tweens, scene) = New();
        using var _ = runtime;
        var t = scene.CreateObject("icon").Transform;
        var seen = new List<float>();
        // Both scales are created while the icon is still at 1. If the second took its start then,
        // it would run from 1 to 1; taken when its turn comes, it runs from 1.2.
        tweens.Sequence()
            .Append(tweens.Scale(t, 1.2f, 0.3f).SetEase(Ease.Linear))
            .AppendCallback(() => seen.Add(t.LocalScale.X))
            .Append(tweens.Scale(t, 1f, 0.3f).SetEase(Ease.Linear));
        runtime.RunFor(0.45f);
        Assert.Equal(1.2f, seen.Single());
        // At 0.45 the second step is 0.15 into its 0.3, halfway from 1.2 to 1.
        Assert.Equal(1.1f, t.LocalScale.X, 2);
        runtime.RunFor(0.3f);
        Assert.Equal(1f, t.LocalScale.X);
    }

    /// <summary>
    /// Yoyo turns round on each pass: four passes go 10, 0, 10, 0 and three stop at 10. Restart
    /// begins each pass at 0 and so ends at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 4, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Restart, 2, 10f)]
    public void LoopsEndWhereTheirLastPassEnds(LoopType type, int loops, float end)
    {
        var (runtime, tweens, scene) = New();
        using var _ = runtime;
        var t = scene.CreateObject("x").Transform;
        var completions = 0;
        tweens.LocalMove(t, new Vector3(10, 0, 0), 0.25f).SetLoops(loops, type).OnComplete(() => completions++);
        // Stops 0.05 short of the last pass's end, so a completion reported per pass would already
        // show. Four loops run to 0.95, then on to 1.15.
        runtime.RunFor(0.25f * loops - 0.05f);
        Assert.Equal(0, completions);
        runtime.RunFor(0.2f);
        Assert.Equal(end, t.LocalPosition.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void InsertAndJoinPlaceTweensSideBySide()
    {
        var (runtime, tweens, scene) = New();
        using var _ = runtime;
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b").Transform;
        var c = scene.CreateObject("c").Transform;
        // Append fills 0 to 1, Join starts with it and ends at 0.5, and Insert runs from 0.25 to
        // 0.5. Neither addition lengthens the sequence, and at 0.55 only the first is still
        // moving.
        var s = tweens.Sequence()
            .Append(tweens.LocalMove(a, Vector3.UnitX, 1f))
            .Join(tweens.LocalMove(b, Vector3.UnitX, 0.5f))
            .Insert(0.25f, tweens.LocalMove(c, Vector3.UnitX, 0.25f));
        Assert.Equal(1f, s.Duration);
        runtime.RunFor(0.55f);
        Assert.Equal(1f, b.LocalPosition.X);
        Assert.Equal(1f, c.LocalPosition.X);
        Assert.True(a.LocalPosition.X is > 0f and < 1f);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedEndsQuietly()
    {
        var (runtime, tweens, scene) = New();
        using var _ = runtime;
        var canvas = scene.CreateObject("icon");
        var icon = canvas.AddComponent<Image>();
        var done = false;
        tweens.Fade(icon, 0f, 1f).OnComplete(() => done = true);
        var other = scene.CreateObject("other").Transform;
        // The first step loses its target halfway through, while the second has a living one. The
        // sequence has to pass over the dead step and still finish the other.
        tweens.Sequence().Append(tweens.Scale(icon.Transform, 2f, 0.2f)).Append(tweens.Scale(other, 2f, 0.2f));
        runtime.RunFor(0.1f);
        runtime.Destroy(canvas);
        runtime.RunFor(1f);

        // A lost target ends the tween without calling its completion callback.
        Assert.False(done);
        Assert.Equal(0, runtime.Log.ErrorCount);
        Assert.Equal(new Vector3(2f), other.LocalScale);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void KillStopsATweenAndKillWithCompleteJumpsToTheEnd()
    {
        var (runtime, tweens, scene) = New();
        using var _ = runtime;
        var t = scene.CreateObject("x").Transform;
        var calls = 0;
        var first = tweens.LocalMove(t, new Vector3(5, 0, 0), 1f).OnComplete(() => calls++);
        runtime.RunFor(0.5f);
        first.Kill();
        var stopped = t.LocalPosition.X;
        runtime.RunFor(1f);
        Assert.Equal(stopped, t.LocalPosition.X);
        Assert.Equal(0, calls);

        tweens.LocalMove(t, new Vector3(9, 0, 0), 1f).OnComplete(() => calls++);
        // The count of 1 also shows that the tween killed earlier is no longer held for this
        // target.
        Assert.Equal(1, tweens.Kill(t, complete: true));
        Assert.Equal(9f, t.LocalPosition.X);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ColourFadeAndAnchoredMoveReachTheirValues()
    {
        var (runtime, tweens, scene) = New();
        using var _ = runtime;
        var obj = scene.CreateObject("label");
        var text = obj.AddComponent<Text>();
        text.Color = Color.White;
        var rt = text.RectTransform;
        tweens.Color(text, Color.Green, 0.3f);
        tweens.AnchoredMove(rt, new Vector2(50, -20), 0.3f).SetDelay(0.1f);
        runtime.RunFor(0.5f);
        Assert.Equal(Color.Green, text.Color);
        Assert.Equal(new Vector2(50, -20), rt.AnchoredPosition);
        tweens.Fade(text, 0f, 0.2f);
        runtime.RunFor(0.3f);
        // Fading touches alpha alone; the green from the earlier colour tween stays.
        Assert.Equal(Color.Green with { A = 0f }, text.Color);
    }

    [Fact]
    public void APerAxisScaleLeavesTheOtherAxesAloneAndFromSetsTheStart()
    {
        var (runtime, tweens, scene) = New();
        using var _ = runtime;
        var t = scene.CreateObject("bar").Transform;
        t.LocalScale = new Vector3(1f, 3f, 1f);
        // From replaces the current X of 1 with 0, so halfway to 2 the value is 1. Without it the
        // same moment would give 1.5.
        tweens.ScaleX(t, 2f, 0.2f).From(0f).SetEase(Ease.Linear);
        runtime.RunFrames(1, 0.1f);
        Assert.Equal(new Vector3(1f, 3f, 1f), t.LocalScale);
        runtime.RunFrames(1, 0.1f);
        Assert.Equal(new Vector3(2f, 3f, 1f), t.LocalScale);
    }
}
