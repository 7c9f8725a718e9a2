using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Data.Home;

/// <summary>
/// The collectibles hidden in a world: found ones stay hidden; standing at one shows the pick-up button,
/// which marks it found, tells how many of all are found, reports it to the hub and saves at once.
/// </summary>
public sealed class FoundObjectsInWorldController : Component
{
    public const float MESSAGE_FADE_STEP = 0.1f;

    public Button foundObjectButton = null!;
    public FoundObjectInWorld[] foundObjectsInWorld = [];
    public HomeData.FoundObject[] allObjectsData = [];
    public Text? buttonText;

    /// <summary>The player's "PlayerTrigger" reached a collectible: the button picks up this one.</summary>
    public void PlayerFound(FoundObjectInWorld foundObjectInWorld)
    {
        foundObjectButton.SceneObject.SetActive(true);
        foundObjectButton.OnClick.RemoveAllListeners();
        foundObjectButton.OnClick.AddListener(() => PickUp(foundObjectInWorld));
    }

    /// <summary>The player left a collectible: the button goes and can no longer pick anything up.</summary>
    public void PlayerExit(FoundObjectInWorld foundObjectInWorld) => HideButton();

    protected override void OnStart()
    {
        buttonText = foundObjectButton.GetComponentInChildren<Text>(includeInactive: true);
        HideButton();
        allObjectsData = GameData.Instance!.homeData.foundObjects;
        foreach (var o in foundObjectsInWorld) o.Init(this);
        foreach (var o in foundObjectsInWorld)
            if (Record(o.nameKey) is { found: true }) o.Found(true);
    }

    private void PickUp(FoundObjectInWorld collectible)
    {
        var record = Record(collectible.nameKey);
        if (record is null)
        {
            HideButton();
            return;
        }
        record.found = true;
        var found = 0;
        foreach (var r in allObjectsData)
            if (r.found) found++;
        var hub = GameState.instance;
        var line = $"{Text(HomeTexts.FOUND_OBJECT)} {Text(collectible.nameKey)}. {Text(HomeTexts.CHECK_AT_HOME)} {Text(HomeTexts.ALL_FOUND)}: {found}/{allObjectsData.Length}";
        if (hub.Alive() && hub.fastMessage.Alive()) hub.fastMessage.Write(line, MESSAGE_FADE_STEP);
        if (hub.Alive()) hub.FoundItem();
        collectible.Found(true);
        GameData.Instance!.saveData?.Save();
        HideButton();
    }

    private void HideButton()
    {
        foundObjectButton.OnClick.RemoveAllListeners();
        foundObjectButton.SceneObject.SetActive(false);
    }

    private HomeData.FoundObject? Record(string name)
    {
        foreach (var r in allObjectsData)
            if (string.Equals(r.name, name, StringComparison.Ordinal)) return r;
        return null;
    }

    private string Text(string key) => HomeTexts.Of(Runtime, key);
}
