using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Data.Home;

/// <summary>
/// One improvement's spot in the home, a child of the <see cref="ImprovementController"/>: a fence while
/// it is not bought, its own model once it is, and a trigger volume that offers it to the player.
/// </summary>
public sealed class ImprovementObject : Component
{
    public const string PLAYER_TAG = "Player";

    /// <summary>The <see cref="HomeData.Improvement.name"/> of its improvement (exact, case-sensitive).</summary>
    public string improvementName = "";
    public SceneObject? fenceGameObj;
    public SceneObject? improvementGameObj;
    public ImprovementController? controller;
    public HomeData.Improvement? improvement;

    /// <summary>The improvement was bought: the fence goes, its model shows.</summary>
    public void Bought()
    {
        fenceGameObj?.SetActive(false);
        improvementGameObj?.SetActive(true);
    }

    protected override void OnStart()
    {
        controller = Transform.Parent?.SceneObject.GetComponent<ImprovementController>();
        improvement = Find(GameData.Instance!.homeData.improvements, improvementName);
        fenceGameObj?.SetActive(false);
        improvementGameObj?.SetActive(false);
        if (improvement is null) return;
        if (improvement.bought) Bought();
        else fenceGameObj?.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag.Contains(PLAYER_TAG, StringComparison.Ordinal)) controller?.ShowImprovement(improvement, this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag.Contains(PLAYER_TAG, StringComparison.Ordinal)) controller?.HideImprovement(improvement);
    }

    private static HomeData.Improvement? Find(HomeData.Improvement[] all, string name)
    {
        foreach (var i in all)
            if (string.Equals(i.name, name, StringComparison.Ordinal)) return i;
        return null;
    }
}
