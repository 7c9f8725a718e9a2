using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Skills;

namespace Tarnwick.Game;

/// <summary>
/// Keeps the edible things in the bird's reach, in the order they came into reach, and runs the two
/// food buttons: pick up (food portions for the family) and eat (health and XP at once). The "Take" and
/// "Eat" actions (G and E, the left stick and the left shoulder by default) press those buttons for keyboard
/// and gamepad players while game time runs.
/// </summary>
public sealed class FoodController : Component
{
    /// <summary>Health an eaten item gives back.</summary>
    public const float EAT_HEALTH = 10f;
    /// <summary>XP an eaten item gives.</summary>
    public const int EAT_XP = 2;

    public Button? pickUpFoodBtn;
    public Button? eatFoodBtn;
    public CharacterStats player = null!;
    public PlayerUpgrades playerUpgrades = null!;
    public List<IEatable> eatables = [];
    public MoneyData moneyData = null!;

    private Action? pickUp;
    private Action? eat;
    private Action? eatPressed;
    private Action? takePressed;
    private InputAction? eatAction;
    private InputAction? takeAction;

    /// <summary>Lists an item that came into reach (once, however often it enters), then refreshes the buttons.</summary>
    public void FoodFound(IEatable eatable)
    {
        if (!eatables.Contains(eatable)) eatables.Add(eatable);
        SetButtons();
    }

    /// <summary>Unlists an item that left the reach, then refreshes the buttons.</summary>
    public void FoodLost(IEatable eatable)
    {
        eatables.Remove(eatable);
        SetButtons();
    }

    /// <summary>The pick-up button: the first item in reach becomes 1 to 3 food portions.</summary>
    public void PickUpFood()
    {
        if (!TakeFirst()) return;
        // One portion, one more with the hunter chance, a third only once the chance passes 1.
        var chance = playerUpgrades.currentHunterChanceToGetMoreFood;
        var r1 = Random.Value;
        var r2 = Random.Value;
        var portions = 1;
        if (chance > r1) portions++;
        if (chance > 1f + r2) portions++;
        moneyData.Food = moneyData.food + portions;
        SetButtons();
    }

    /// <summary>The eat button: the first item in reach heals the bird by 10 and gives 2 XP.</summary>
    public void EatFood()
    {
        if (!TakeFirst()) return;
        player.Health = player.health + EAT_HEALTH;
        GameData.Instance!.skillData.GetPlayerStats()!.AddXp(EAT_XP);
        SetButtons();
    }

    /// <summary>Shows both buttons while something is in reach, hides them otherwise.</summary>
    public void SetButtons()
    {
        var show = eatables.Count > 0;
        if (pickUpFoodBtn.Alive()) pickUpFoodBtn.SceneObject.SetActive(show);
        if (eatFoodBtn.Alive()) eatFoodBtn.SceneObject.SetActive(show);
    }

    protected override void OnStart()
    {
        eatables = [];
        moneyData = GameData.Instance!.moneyData;
        pickUp ??= PickUpFood;
        eat ??= EatFood;
        pickUpFoodBtn?.OnClick.AddListener(pickUp);
        eatFoodBtn?.OnClick.AddListener(eat);
    }

    protected override void OnEnable()
    {
        if (Runtime.GetSystem<InputSystem>() is not { } input) return;
        var map = GameActions.Define(input.Map);
        eatAction = map.FindAction(GameActions.EAT);
        takeAction = map.FindAction(GameActions.TAKE);
        eatPressed ??= OnEatPressed;
        takePressed ??= OnTakePressed;
        eatAction?.AddPressedListener(eatPressed);
        takeAction?.AddPressedListener(takePressed);
    }

    protected override void OnDisable()
    {
        if (eatPressed is not null) eatAction?.RemovePressedListener(eatPressed);
        if (takePressed is not null) takeAction?.RemovePressedListener(takePressed);
        eatAction = null;
        takeAction = null;
    }

    // A pause menu or message box stops game time; the keys must not eat or take behind it.
    private void OnEatPressed()
    {
        if (Clock.TimeScale > 0f) EatFood();
    }

    private void OnTakePressed()
    {
        if (Clock.TimeScale > 0f) PickUpFood();
    }

    protected override void OnDestroy()
    {
        if (pickUp is not null) pickUpFoodBtn?.OnClick.RemoveListener(pickUp);
        if (eat is not null) eatFoodBtn?.OnClick.RemoveListener(eat);
    }

    private bool TakeFirst()
    {
        if (eatables.Count == 0) return false;
        var eatable = eatables[0];
        eatable.Eaten();
        eatables.Remove(eatable);
        return true;
    }
}
