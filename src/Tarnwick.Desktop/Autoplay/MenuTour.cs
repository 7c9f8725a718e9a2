using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The autopilot's tour of a run started in the main menu, all through the controls: in the menu it takes a
/// ready free prize, steps the graphics quality right and back, switches the sound twice, opens the location
/// chooser and backs out of it with Escape, opens it again and picks the forest (the city on the second
/// visit when it is open); in the world it lets the pilot play, and on the first visit flies to a station
/// and travels on with the next-station key; then it pauses and leaves for the main menu. After the second
/// world it stays in the menu.
/// </summary>
internal sealed class MenuTour(GameRuntime runtime)
{
    /// <summary>Game seconds of play in each world before the tour leads back to the menu.</summary>
    public static readonly float[] WorldSeconds = [60f, 40f];
    /// <summary>Game seconds the first world allows for reaching a station before it goes on without.</summary>
    private const float STATION_SECONDS = 60f;
    /// <summary>Game seconds it looks round the station it travelled to before it leaves.</summary>
    private const float LOOK_ROUND_SECONDS = 3f;
    /// <summary>Real seconds between two presses in the menu, as a player reads the screen.</summary>
    private const float STEP_SECONDS = 0.5f;

    private enum Step { Prize, ClosePrize, Settings, QualityRight, QualityLeft, SoundOnce, SoundTwice, SettingsBack, Play, Escape, PlayAgain, Location, Waiting }

    private Step step;
    // The first press waits a second, as the menu lays itself out and the prize takes its first look at the clock.
    private double stepAt = 1.0;
    private int visits;
    private GameState? world;
    private double worldSince;
    private bool stationDone;
    private bool leaving;
    private TeleportPoint? from;
    private TeleportationController? stations;
    private double lookRoundUntil;
    private bool travelling;
    private int prizeMoneyBefore = -1;
    private bool escapeDown;
    private bool periodDown;

    public int Teleports { get; private set; }
    public int Prizes { get; private set; }

    /// <summary>Whether the tour is done: two worlds visited and back in the menu.</summary>
    public bool Finished => visits >= WorldSeconds.Length && world is null;

    /// <summary>
    /// Decides this frame when the tour is in charge (the menu, or leaving a world); false hands the frame
    /// to the pilot. <paramref name="act"/> carries clicks and movement; keys are tapped in <see cref="Keys"/>.
    /// </summary>
    public bool Drive(PilotView view, PilotIntent act, bool handsBusy, PilotBrain brain)
    {
        escapeDown = false;
        periodDown = false;
        if (view.Game is { } game) return InWorld(view, game, act, handsBusy, brain);
        if (world is not null)
        {
            world = null;
            step = Step.Prize;
            stepAt = view.RealTime + 1.0;
        }
        if (Finished || handsBusy || view.RealTime < stepAt) return true;
        stepAt = view.RealTime + STEP_SECONDS;
        // Looked for at each step only: a search walks every object.
        var menu = runtime.FindObjectOfType<Menu.Menu>();
        if (menu is null || menu.IsLoading) return true;
        MenuStep(menu, act);
        return true;
    }

    /// <summary>Holds the keys the tour presses this frame (after the hands wrote theirs).</summary>
    public void Keys(InputState state)
    {
        if (escapeDown) state.SetKey(Key.Escape, true);
        if (periodDown) state.SetKey(Key.Period, true);
    }

    private void MenuStep(Menu.Menu menu, PilotIntent act)
    {
        var settings = runtime.FindObjectOfType<Menu.Settings.GraphicSettingsController>(includeInactive: true);
        var sound = runtime.FindObjectOfType<Menu.Settings.SoundSettings>(includeInactive: true);
        var prize = runtime.FindObjectOfType<Menu.FreePrize.FreePrizeManager>(includeInactive: true);
        var first = visits == 0;
        switch (step)
        {
            case Step.Prize:
                if (prize is not null && prize.getRewardButton.IsInteractable())
                {
                    prizeMoneyBefore = GameData.Instance?.moneyData.Money ?? 0;
                    Click(act, prize.getRewardButton);
                }
                step = Step.ClosePrize;
                break;
            case Step.ClosePrize:
                if (prizeMoneyBefore >= 0 && (GameData.Instance?.moneyData.Money ?? 0) > prizeMoneyBefore) Prizes++;
                prizeMoneyBefore = -1;
                if (prize is not null && prize.rewardObject.ActiveSelf) Click(act, prize.closePrizeMenuButton);
                step = first ? Step.Settings : Step.Play;
                break;
            case Step.Settings:
                Click(act, menu.settings);
                step = Step.QualityRight;
                break;
            case Step.QualityRight:
                if (settings is not null) Click(act, settings.moveRightButton);
                step = Step.QualityLeft;
                break;
            case Step.QualityLeft:
                if (settings is not null) Click(act, settings.moveLeftButton);
                step = Step.SoundOnce;
                break;
            case Step.SoundOnce:
            case Step.SoundTwice:
                if (sound is not null) Click(act, sound.moveRightButton);
                step = step == Step.SoundOnce ? Step.SoundTwice : Step.SettingsBack;
                break;
            case Step.SettingsBack:
                Click(act, menu.closeSettings);
                step = Step.Play;
                break;
            case Step.Play:
                Click(act, menu.playButton);
                step = first ? Step.Escape : Step.Location;
                break;
            case Step.Escape:
                escapeDown = true;
                step = Step.PlayAgain;
                break;
            case Step.PlayAgain:
                Click(act, menu.playButton);
                step = Step.Location;
                break;
            case Step.Location:
                var city = !first && menu.chooseCityLocationButton.IsInteractable();
                Click(act, city ? menu.chooseCityLocationButton : menu.chooseForestLocationButton);
                step = Step.Waiting;
                break;
        }
    }

    private bool InWorld(PilotView view, GameState game, PilotIntent act, bool handsBusy, PilotBrain brain)
    {
        if (game != world)
        {
            world = game;
            worldSince = view.GameTime;
            visits++;
            stationDone = visits > 1;
            leaving = false;
            travelling = false;
            stations = null;
        }
        if (visits > WorldSeconds.Length) return false;
        if (view.GameOverShown || !view.HasBird) return false;
        var played = view.GameTime - worldSince;
        if (played < WorldSeconds[visits - 1]) return false;
        if (!stationDone) return Station(view, act, brain, played);
        return Leave(view, act, handsBusy);
    }

    /// <summary>Flies to the nearest station, then travels on with the next-station key and waits for the journey to end.</summary>
    private bool Station(PilotView view, PilotIntent act, PilotBrain brain, double played)
    {
        // The stations come with the shared scene; a search walks every object, so it is made once it is there.
        if (stations is null && view.HasBird) stations = runtime.FindObjectOfType<TeleportationController>();
        if (stations is null || stations.teleportPositions.Length == 0 || played > WorldSeconds[visits - 1] + STATION_SECONDS)
        {
            stationDone = true;
            return false;
        }
        if (view.TimeStopped) return false;
        if (travelling)
        {
            if (stations.fadeInOut is not null) return true;
            var arrived = stations.currentPoint;
            if (arrived is not null && arrived != from) Teleports++;
            stationDone = true;
            lookRoundUntil = view.GameTime + LOOK_ROUND_SECONDS;
            return true;
        }
        if (stations.currentPoint is { } here && stations.nextStation.SceneObject.ActiveInHierarchy && view.OnGround)
        {
            from = here;
            periodDown = true;
            travelling = true;
            return true;
        }
        var nearest = stations.teleportPositions[0];
        foreach (var point in stations.teleportPositions)
            if (Vector3.DistanceSquared(point.Transform.Position, view.Position) < Vector3.DistanceSquared(nearest.Transform.Position, view.Position)) nearest = point;
        brain.Errand(view, act, nearest.Transform.Position);
        return true;
    }

    /// <summary>Pauses, then presses the pause screen's main-menu button.</summary>
    private bool Leave(PilotView view, PilotIntent act, bool handsBusy)
    {
        if (view.GameTime < lookRoundUntil) return true;
        if (handsBusy || view.RealTime < stepAt) return true;
        stepAt = view.RealTime + STEP_SECONDS;
        var pause = runtime.FindObjectOfType<PauseState>(includeInactive: true);
        if (pause is null) return false;
        if (!pause.active)
        {
            if (view.TimeStopped) return false;
            if (view.PauseButton() is { } open) Click(act, open);
            leaving = true;
            return true;
        }
        if (leaving) Click(act, pause.menuButton);
        return true;
    }

    private static void Click(PilotIntent act, Button button)
    {
        act.Click = true;
        act.ClickAt = PilotView.ScreenPoint(button);
    }
}
