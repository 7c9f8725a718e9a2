using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// Once a run, calm and with the coins for a look it does not own: opens the character menu on the
/// customization tab, shows every breed and some skins, holds each turn button, buys the cheapest look
/// it can afford and closes the menu. Everything through clicks and holds on the screen.
/// </summary>
internal sealed class CustomizationErrand
{
    private const double STEP_SECONDS = 0.4;
    private const double HOLD_SECONDS = 0.6;
    /// <summary>An errand that has not finished in this many real seconds is given up.</summary>
    private const double GIVE_UP_SECONDS = 60;
    private const float CALM_HEALTH = 0.6f;
    private const double NOT_BEFORE_GAME_SECONDS = 30;
    public const string TAB_BUTTON = "Customization tab";

    private int step = -1;
    private double next;
    private double startedAt;
    private int clicks;
    private (int Breed, int Skin)? goal;
    private CharacterMenu? menu;
    private CustomizationSkinController? tab;
    private GameState? searchedIn;
    private readonly List<Button> buttons = [];

    /// <summary>The errand ran (whether it bought or not); it runs once a run.</summary>
    public bool Done { get; private set; }

    /// <summary>True while it has the hands this frame.</summary>
    public bool Step(GameRuntime runtime, PilotView view, PilotMode mode, ErrandPointer pointer)
    {
        var now = view.RealTime;
        if (Done) return false;
        if (step < 0)
        {
            if (!Ready(runtime, view, mode)) return false;
            step = 0;
            startedAt = now;
        }
        if (!menu.Alive() || !tab.Alive())
        {
            Done = true;
            return false;
        }
        if (pointer.Busy || now < next) return true;
        // A tab's first-visit explanation comes up over the menu: read, and closed.
        if (view.Game?.gameMessage is { } message && message.Alive() && message.messageObject.ActiveInHierarchy)
        {
            pointer.Click(message.closeButton);
            next = now + STEP_SECONDS;
            return true;
        }
        if (now - startedAt > GIVE_UP_SECONDS && step < 7) step = 7;
        var data = tab!.data;
        var breeds = tab.breedController;
        switch (step)
        {
            case 0:
                pointer.Click(menu!.openButton);
                Wait(now, 1.0);
                break;
            case 1:
                if (TabButton(menu!) is not { } button) { step = 7; break; }
                pointer.Click(button);
                Wait(now, 0.8);
                break;
            case 2:
                // Every breed once round, and the next skin of every other one.
                if (clicks < 2 * data.animal.Length)
                {
                    var skinTurn = clicks % 2 == 1;
                    if (!skinTurn || clicks % 4 == 1) pointer.Click(skinTurn ? tab.rightButtonChangeSkin! : breeds.rightButtonChangeDress!);
                    clicks++;
                    next = now + STEP_SECONDS;
                    break;
                }
                Wait(now, STEP_SECONDS);
                break;
            case 3:
                pointer.Hold(Turn(true), now, HOLD_SECONDS);
                Wait(now, HOLD_SECONDS + STEP_SECONDS);
                break;
            case 4:
                pointer.Hold(Turn(false), now, HOLD_SECONDS);
                Wait(now, HOLD_SECONDS + STEP_SECONDS);
                goal = Cheapest(data, tab.moneyData);
                break;
            case 5:
                // To the look to buy: the breed first, then the skin.
                if (goal is not { } g) { step = 7; break; }
                if (breeds.currentItemIndex != g.Breed) { pointer.Click(breeds.rightButtonChangeDress!); next = now + STEP_SECONDS; break; }
                if (g.Skin >= 0 && tab.currentIndexSkin != g.Skin) { pointer.Click(tab.rightButtonChangeSkin!); next = now + STEP_SECONDS; break; }
                Wait(now, STEP_SECONDS);
                break;
            case 6:
                var buy = goal!.Value.Skin < 0 ? breeds.buyDressButton : tab.buySkinButton;
                if (buy is not null && buy.IsInteractable()) pointer.Click(buy);
                Wait(now, 0.8);
                break;
            case 7:
                if (menu!.menuActive) pointer.Click(menu.closeButton);
                Wait(now, 0.8);
                break;
            default:
                Done = true;
                return false;
        }
        return true;
    }

    private void Wait(double now, double seconds)
    {
        step++;
        next = now + seconds;
    }

    private bool Ready(GameRuntime runtime, PilotView view, PilotMode mode)
    {
        var hub = GameData.Instance;
        if (hub is null || hub.customiztionData.firstLaunch || view.TimeStopped || !view.HasBird) return false;
        if (mode != PilotMode.Roam || view.HealthFraction < CALM_HEALTH || view.GameTime < NOT_BEFORE_GAME_SECONDS) return false;
        if (Cheapest(hub.customiztionData, hub.moneyData) is null) return false;
        // Looked for once a world: a search walks every object.
        if (view.Game != searchedIn)
        {
            searchedIn = view.Game;
            menu = runtime.FindObjectOfType<CharacterMenu>();
            tab = runtime.FindObjectOfType<CustomizationSkinController>();
        }
        return menu.Alive() && tab.Alive() && !menu!.menuActive;
    }

    private Button Turn(bool right)
    {
        var rotation = tab!.SceneObject.GetComponent<CustomizationCharacterRotation>()!;
        return (right ? rotation.rightButton : rotation.leftButton).button!;
    }

    /// <summary>The cheapest look not owned that the wallet pays for: a breed (skin −1) or a skin of any breed.</summary>
    public static (int Breed, int Skin)? Cheapest(CustomizationData data, MoneyData wallet)
    {
        (int, int)? best = null;
        var bestPrice = int.MaxValue;
        for (var b = 0; b < data.animal.Length; b++)
        {
            var breed = data.animal[b];
            if (!breed.bought && breed.price <= wallet.money && breed.price < bestPrice) (best, bestPrice) = ((b, -1), breed.price);
            for (var s = 0; s < breed.skins.Length; s++)
            {
                var skin = breed.skins[s];
                if (!skin.bought && skin.price <= wallet.money && skin.price < bestPrice) (best, bestPrice) = ((b, s), skin.price);
            }
        }
        return best;
    }

    private Button? TabButton(CharacterMenu menu)
    {
        buttons.Clear();
        menu.menuBack.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
            if (button.Name == TAB_BUTTON) return button;
        return null;
    }
}
