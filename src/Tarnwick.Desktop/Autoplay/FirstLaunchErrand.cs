using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The first-launch screen, answered as a new player would: it clears the name, types "A" and presses
/// start (the screen says what is missing), then clears it again, types "Ара Zoë", picks female and starts.
/// </summary>
internal sealed class FirstLaunchErrand
{
    public const string FIRST_TRY = "A";
    public const string NAME = "Ара Zoë";
    private const double STEP_SECONDS = 0.35;

    private CustomizationSexAndName? dialog;
    private GameState? searchedIn;
    private double nextSearch;
    private int step;
    private double next;
    private bool backspaceDown;

    /// <summary>The refusal of the first try showed on the message line.</summary>
    public bool SawRefusal { get; private set; }

    /// <summary>True while the screen is up: the errand has the hands this frame.</summary>
    public bool Step(GameRuntime runtime, InputState state, ErrandPointer pointer, double now)
    {
        Find(runtime, now);
        if (dialog is null || !dialog.Alive() || !dialog.IsOpen) return false;
        if (pointer.Busy || now < next) return true;
        var field = dialog.input;
        switch (step)
        {
            case 0:
            case 4:
                if (!field.IsFocused) pointer.Click(field);
                else if (field.Value.Length > 0) Backspace(state);
                else Advance(now);
                break;
            case 1:
                state.TypeText(FIRST_TRY);
                Advance(now);
                break;
            case 2:
                pointer.Click(dialog.startGame);
                Advance(now);
                break;
            case 3:
                SawRefusal |= dialog.textMessage.objectToFade.ActiveSelf;
                Advance(now);
                break;
            case 5:
                state.TypeText(NAME);
                Advance(now);
                break;
            case 6:
                pointer.Click(dialog.female);
                Advance(now);
                break;
            case 7:
                pointer.Click(dialog.startGame);
                Advance(now);
                break;
            default:
                // Still open: something did not take; try the name again.
                step = 4;
                break;
        }
        return true;
    }

    private void Advance(double now)
    {
        step++;
        next = now + STEP_SECONDS;
    }

    // One press a frame, let go the next, so each is its own key press.
    private void Backspace(InputState state)
    {
        backspaceDown = !backspaceDown;
        state.SetKey(Key.Backspace, backspaceDown);
    }

    // The screen comes with the shared scene, after the world: looked for once a second until found.
    private void Find(GameRuntime runtime, double now)
    {
        var game = GameState.instance;
        if (game == searchedIn && dialog.Alive()) return;
        if (game == searchedIn && now < nextSearch) return;
        searchedIn = game;
        nextSearch = now + 1.0;
        dialog = game.Alive() ? runtime.FindObjectOfType<CustomizationSexAndName>() : null;
        step = 0;
    }
}
