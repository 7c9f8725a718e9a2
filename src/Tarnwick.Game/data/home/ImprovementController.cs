using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Data.Home;

/// <summary>
/// The home's shop of improvements, parent of the improvement spots: standing at a spot offers its
/// improvement on the purchase panel (or names it once bought), the buy button pays for it, and a first
/// visit shows the home's tutorial message. The home has no hub of its own; it reports to the world's
/// (<see cref="GameState.instance"/>), whose notice line it writes to unless the scene gives it another.
/// </summary>
public sealed class ImprovementController : Component
{
    /// <summary>Seconds after the home opens before the tutorial message shows.</summary>
    public const float TUTORIAL_DELAY = 1f;
    /// <summary>Seconds after the home opens before the tutorial message may be closed.</summary>
    public const float TUTORIAL_BLOCK = 1.5f;

    public Button buyButton = null!;
    public Text improvementNameText = null!;
    public Text improvementStatsText = null!;
    public Text improvementPriceText = null!;
    public GUITextFadeOut? message;
    public SceneObject homeTutorMessage = null!;
    public Text homeTutorText = null!;
    public Button closeTutorButton = null!;
    /// <summary>While true the tutorial message may not be closed yet.</summary>
    public bool blockTutor;

    private Action? closeTutor;

    /// <summary>The improvement the buy button pays for now, if it is on offer.</summary>
    public HomeData.Improvement? Offered { get; private set; }

    /// <summary>The player stands at a spot: a bought improvement is named, one not yet bought is offered.</summary>
    public void ShowImprovement(HomeData.Improvement? improvement, ImprovementObject improvementObj)
    {
        if (improvement is null) return;
        if (improvement.bought)
        {
            Line()?.Write($"{Text(improvement.name)} ({Text(HomeTexts.Of(Runtime, improvement.type))} +{improvement.improveValue})");
            return;
        }
        BuyLogic(improvement, improvementObj);
    }

    /// <summary>Shows the panel for <paramref name="improvement"/>; the buy button now buys this one only.</summary>
    public void BuyLogic(HomeData.Improvement improvement, ImprovementObject improvementObj)
    {
        buyButton.SceneObject.SetActive(true);
        improvementNameText.Value = $"{Text(HomeTexts.BUY)} {Text(improvement.name)}";
        improvementStatsText.Value = $"{HomeTexts.Of(Runtime, improvement.type)} +{improvement.improveValue}";
        improvementPriceText.Value = improvement.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        buyButton.OnClick.RemoveAllListeners();
        buyButton.OnClick.AddListener(() => Purchase(improvement, improvementObj));
        Offered = improvement;
    }

    /// <summary>The player left a spot: the buy button goes.</summary>
    public void HideImprovement(HomeData.Improvement? improvement)
    {
        buyButton.SceneObject.SetActive(false);
        Offered = null;
    }

    private void Purchase(HomeData.Improvement improvement, ImprovementObject improvementObj)
    {
        var data = GameData.Instance!;
        var wallet = data.moneyData;
        if (wallet.money < improvement.price)
        {
            Line()?.Write($"{Text(HomeTexts.NO_MONEY)} {Text(improvement.name)}");
            return;
        }
        wallet.Money = wallet.money - improvement.price;
        improvement.bought = true;
        improvementObj.Bought();
        var hub = GameState.instance;
        if (hub.Alive() && hub.player.Alive()) hub.player.GetComponent<PlayerUpgrades>()?.CalculatePlayerStats();
        HideImprovement(improvement);
        if (hub.Alive()) hub.ImprovementBought();
        data.saveData?.Save();
    }

    protected override void OnStart()
    {
        buyButton.SceneObject.SetActive(false);
        var home = GameData.Instance!.homeData;
        if (home.homeTutorialFinished)
        {
            homeTutorMessage.SetActive(false);
            return;
        }
        blockTutor = true;
        StartRoutine(ShowTutorial());
        StartRoutine(UnblockTutorial());
    }

    protected override void OnDestroy()
    {
        if (closeTutor is not null) closeTutorButton.OnClick.RemoveListener(closeTutor);
        LetGoOfSelection();
    }

    private IEnumerator<Wait?> ShowTutorial()
    {
        yield return Wait.Seconds(TUTORIAL_DELAY);
        homeTutorText.Value = Text(HomeTexts.TUTORIAL);
        homeTutorMessage.SetActive(true);
        closeTutor ??= CloseTutorial;
        closeTutorButton.OnClick.RemoveListener(closeTutor);
        closeTutorButton.OnClick.AddListener(closeTutor);
        // Enter or the gamepad's South button closes it, as the mouse does.
        Runtime.GetSystem<EventSystem>()?.SetSelected(closeTutorButton);
    }

    private IEnumerator<Wait?> UnblockTutorial()
    {
        yield return Wait.Seconds(TUTORIAL_BLOCK);
        blockTutor = false;
    }

    private void CloseTutorial()
    {
        if (blockTutor) return;
        var data = GameData.Instance!;
        data.homeData.homeTutorialFinished = true;
        homeTutorMessage.SetActive(false);
        LetGoOfSelection();
        data.saveData?.Save();
    }

    // The selection must not keep a button of the home once the box is gone (nor the home after the trip).
    private void LetGoOfSelection()
    {
        if (Runtime.GetSystem<EventSystem>() is { } events && events.CurrentSelected == closeTutorButton) events.SetSelected(null);
    }

    private GUITextFadeOut? Line()
    {
        if (message.Alive()) return message;
        var hub = GameState.instance;
        return hub.Alive() && hub.fastMessage.Alive() ? hub.fastMessage : null;
    }

    private string Text(string key) => HomeTexts.Of(Runtime, key);
}
