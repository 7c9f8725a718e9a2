using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Data.Levels.MiniGameCatchItems;
using Tarnwick.Data.Levels.MiniGames;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// A mini-game on screen, played as a player would: it presses the instruction button, waits out the
/// countdown, then in the nest game clicks the targets only, the nearest to the cursor first (the still
/// ones before the gliding ones); in the market holds A or D to keep the basket under the fruit that will
/// land first; in the park clicks the balloon closest to drifting off. It has the hands while the world is
/// switched off for the game; the pause and the end screens are left to the rest of the pilot.
/// </summary>
internal sealed class MiniGameErrand
{
    /// <summary>How far off the basket may be before it is moved, metres.</summary>
    public const float BASKET_SLACK = 0.2f;
    /// <summary>A player's pause between two taps, real seconds.</summary>
    public const double TAP_GAP = 0.12;
    /// <summary>How long a balloon is up before a player reacts to it, game seconds.</summary>
    public const float REACTION = 0.6f;

    private readonly Action<MiniGameController> onAppeared;
    private MiniGameController? game;
    private bool listening;
    private int clickPhase;
    private Vector2 clickAt;
    private double nextTap;

    public MiniGameErrand() => onAppeared = g => game = g;

    /// <summary>True when the mini-game took this frame's input.</summary>
    public bool Step(GameRuntime runtime, InputState state, double now)
    {
        if (!listening)
        {
            MiniGameController.Appeared += onAppeared;
            listening = true;
        }
        if (!game.Alive() || !game!.WorldOff || !game.SceneObject.ActiveInHierarchy || runtime.Clock.TimeScale <= 0f)
        {
            if (clickPhase != 0) WriteClick(state);
            return clickPhase != 0;
        }
        state.SetGamepadConnected(false);
        if (clickPhase == 0 && now >= nextTap) Decide(runtime, state, game, now);
        else Basket(state, game);
        if (clickPhase != 0) WriteClick(state);
        else state.SetMousePresent(false);
        return true;
    }

    private void Decide(GameRuntime runtime, InputState state, MiniGameController mini, double now)
    {
        if (mini.WaitingForStart)
        {
            if (mini.tutorialGameobjectButton.Interactable) Click(PilotView.ScreenPoint(mini.tutorialGameobjectButton), now);
            return;
        }
        if (!mini.Playing) return;
        switch (mini.miniGameLogic)
        {
            case MiniGameTapIcon icons when NearestTarget(icons, runtime) is { } target:
                Click(target, now);
                break;
            case MiniGameTapToItems items when Soonest(items, (float)runtime.Clock.Time) is { } point:
                Click(point, now);
                break;
            case MiniGameCatchItems:
                Basket(state, mini);
                break;
        }
    }

    private static Vector2? NearestTarget(MiniGameTapIcon game, GameRuntime runtime)
    {
        var cursor = runtime.RequireSystem<InputSystem>().VirtualPointerPosition;
        Vector2? best = null;
        var bestScore = float.MaxValue;
        foreach (var icon in game.iconObjects)
        {
            if (!icon.Alive() || !icon.IsTarget || icon.Transform.LocalScale.X < 0.3f) continue;
            var at = icon.rectTransform.ScreenRect.Center;
            // The gliding ones move under the mouse; they come after every still one.
            var score = Vector2.Distance(at, cursor) + (icon is MovableIconObject ? 10_000f : 0f);
            if (score >= bestScore) continue;
            bestScore = score;
            best = at;
        }
        return best;
    }

    private static Vector2? Soonest(MiniGameTapToItems game, float now)
    {
        if (!game.raycastCamera.Alive()) return null;
        MinigameTapToItem_Item? soonest = null;
        foreach (var item in game.spawner.spawnedObj)
        {
            if (!item.Alive() || item.destroy || now < item.ExpiresAt - game.spawner.objectLiveTime + REACTION) continue;
            var seen = game.raycastCamera!.WorldToViewportPoint(Centre(item));
            if (seen.Z <= 0f || seen.X is < 0.03f or > 0.97f || seen.Y is < 0.03f or > 0.85f) continue;
            if (soonest is null || item.ExpiresAt < soonest.ExpiresAt) soonest = item;
        }
        if (soonest is null) return null;
        var p = game.raycastCamera!.WorldToScreenPoint(Centre(soonest));
        return new Vector2(p.X, p.Y);
    }

    private static Vector3 Centre(MinigameTapToItem_Item item) =>
        item.GetComponent<Engine.Physics.SphereCollider>() is { } ball ? item.Transform.TransformPoint(ball.Center) : item.Transform.Position;

    /// <summary>Holds A or D so the basket stands under the fruit that will come down first.</summary>
    private static void Basket(InputState state, MiniGameController mini)
    {
        if (!mini.Playing || mini.miniGameLogic is not MiniGameCatchItems game) return;
        var basket = game.trigger.Transform;
        SpawnedObject? first = null;
        var firstTime = float.MaxValue;
        foreach (var item in game.spawner.spawnedObj)
        {
            if (!item.Alive() || item.destroy) continue;
            var height = item.Transform.Position.Y - basket.Position.Y;
            if (height < 0.2f) continue;
            var falling = MathF.Max(0.5f, -(item.GetComponent<Engine.Physics.Rigidbody>()?.Velocity.Y ?? 0f));
            var time = height / falling;
            if (time >= firstTime) continue;
            firstTime = time;
            first = item;
        }
        if (first is null) return;
        var dx = first.Transform.Position.X - basket.Position.X;
        state.SetKey(Key.D, dx > BASKET_SLACK);
        state.SetKey(Key.A, dx < -BASKET_SLACK);
    }

    private void Click(Vector2 at, double now)
    {
        clickAt = at;
        clickPhase = 1;
        nextTap = now + TAP_GAP;
    }

    private void WriteClick(InputState state)
    {
        state.SetMousePresent(true);
        state.SetMousePosition(clickAt);
        state.SetMouseButton(MouseButton.Left, clickPhase == 2);
        clickPhase = clickPhase == 3 ? 0 : clickPhase + 1;
    }
}
