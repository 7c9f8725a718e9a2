using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Game;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Data.Levels;

/// <summary>
/// Super jumps for a climb: the bird's jump height factor is 13 while the quest runs (set again after every
/// stat recalculation, which resets it) and it glides down no faster than 6 per second.
/// When the quest ends the factor it had comes back and the stats are worked out again.
/// </summary>
public sealed class QuestSuperJump : Component
{
    public const float SUPER_JUMP = 13f;
    public const float MAX_FALL_SPEED = 6f;

    public UpgradeData? upgrades;
    public SkillData? skillData;
    public AnimalComponentInfo? componentInfo;
    public float initialJump = 1f;
    public Engine.Physics.Rigidbody? rb;

    private Action? apply;

    protected override void OnStart()
    {
        componentInfo = GameState.instance?.playerInfo;
        skillData = GameData.Instance?.skillData;
        upgrades = GameData.Instance?.upgradeData;
        var animal = componentInfo.Alive() ? componentInfo!.Animal : null;
        if (animal.Alive()) initialJump = animal!.JumpHeightMultiplier;
        apply ??= SetSuperJump;
        UpgradeController.Upgraded += apply;
        if (skillData is not null)
        {
            skillData.characters.Added += apply;
            skillData.characters.Removed += apply;
        }
        if (componentInfo.Alive()) componentInfo!.InfoChanged += apply;
        SetSuperJump();
    }

    public void SetSuperJump()
    {
        var animal = componentInfo.Alive() ? componentInfo!.Animal : null;
        if (animal.Alive()) animal!.JumpHeightMultiplier = SUPER_JUMP;
        rb = componentInfo.Alive() ? componentInfo!.RigidBody : null;
    }

    protected override void OnPhysicsStep()
    {
        if (!rb.Alive() || rb!.IsKinematic) return;
        var v = rb.Velocity;
        if (v.Y < -MAX_FALL_SPEED) rb.Velocity = v with { Y = -MAX_FALL_SPEED };
    }

    protected override void OnDisable()
    {
        if (apply is null) return;
        var animal = componentInfo.Alive() ? componentInfo!.Animal : null;
        if (animal.Alive()) animal!.JumpHeightMultiplier = initialJump;
        UpgradeController.Upgraded -= apply;
        if (skillData is not null)
        {
            skillData.characters.Added -= apply;
            skillData.characters.Removed -= apply;
        }
        if (componentInfo.Alive()) componentInfo!.InfoChanged -= apply;
        apply = null;
        var upgradesOfPlayer = GameState.instance?.player?.GetComponent<PlayerUpgrades>();
        if (upgradesOfPlayer.Alive()) upgradesOfPlayer!.CalculatePlayerStats();
    }
}
