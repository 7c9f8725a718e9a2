using Tarnwick.Engine.Core;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// The player's numbers: health, energy, speeds and damage, each announcing its changes. Spends energy
/// while the bird boosts, restores it after a rest, and keeps the bird from sinking below the water.
/// </summary>
public sealed class CharacterStats : Component, IDamagable
{
    public const string GET_HIT_SND = "getHit";

    /// <summary>Seconds without boosting before energy starts to come back.</summary>
    private const float ENERGY_REST_SECONDS = 2f;
    /// <summary>Energy regained per second of rest.</summary>
    private const float ENERGY_RESTORE_PER_SECOND = 2.5f;
    /// <summary>How far below the water surface the model may go before it is lifted back.</summary>
    private const float WATER_FLOOR_DEPTH = 1f;

    public AnimalComponentInfo componentInfo = null!;
    public float health;
    public float maxHealth;
    public float energy;
    public float maxEnergy;
    public float speed;
    public float speedBoost;
    public float speedSwim;
    public float speedSwimBoost;
    public float rotationSpeed;
    public float damage;
    public float jumpForce;
    public WaterSurface? water;
    public bool speedUpActivated;
    public float lastTimeEnergyUsing;

    public Action? HealthChanged;
    public Action? SpeedChanged;
    public Action? RotationSpeedChanged;
    public Action? DamageChanged;
    public Action? JumpForceChanged;
    public Action? EnergyChanged;
    public Action? SpeedBoostChanged;
    public Action? SpeedSwimBoostChanged;
    public Action? SpeedSwimChanged;

    /// <summary>Capped at <see cref="MaxHealth"/>, with no lower bound: health may go negative.</summary>
    public float Health
    {
        get => health;
        set
        {
            health = value > maxHealth ? maxHealth : value;
            SafetyAction.SafeInvoke(HealthChanged);
        }
    }

    /// <summary>Stored as it comes; the current health is capped at the next write.</summary>
    public float MaxHealth { get => maxHealth; set => maxHealth = value; }

    /// <summary>Clamped to 0..<see cref="MaxEnergy"/>.</summary>
    public float Energy
    {
        get => energy;
        set
        {
            energy = value > maxEnergy ? maxEnergy : value < 0f ? 0f : value;
            SafetyAction.SafeInvoke(EnergyChanged);
        }
    }

    /// <summary>Stored as it comes; the current energy is clamped at the next write or update.</summary>
    public float MaxEnergy { get => maxEnergy; set => maxEnergy = value; }

    public float Speed { get => speed; set { speed = value; SafetyAction.SafeInvoke(SpeedChanged); } }
    public float SpeedBoost { get => speedBoost; set { speedBoost = value; SafetyAction.SafeInvoke(SpeedBoostChanged); } }
    public float SpeedSwim { get => speedSwim; set { speedSwim = value; SafetyAction.SafeInvoke(SpeedSwimChanged); } }
    public float SpeedSwimBoost { get => speedSwimBoost; set { speedSwimBoost = value; SafetyAction.SafeInvoke(SpeedSwimBoostChanged); } }
    public float RotationSpeed { get => rotationSpeed; set { rotationSpeed = value; SafetyAction.SafeInvoke(RotationSpeedChanged); } }
    public float Damage { get => damage; set { damage = value; SafetyAction.SafeInvoke(DamageChanged); } }
    public float JumpForce { get => jumpForce; set { jumpForce = value; SafetyAction.SafeInvoke(JumpForceChanged); } }

    /// <summary>The bird's current model.</summary>
    public Transform Position => componentInfo.ModelTransform!;

    public bool IsDead => health <= 0f;

    /// <summary>Never refuses: a hit on a dead bird still lowers its health and is announced.</summary>
    public void GetHit(IDamagable? damager, float damage)
    {
        Health = health - damage;
        SoundController.Instance?.Play(GET_HIT_SND, Random.Range(0.8f, 1.2f), Random.Range(0.8f, 1.2f));
    }

    protected override void OnCreate() => water = Runtime.FindObjectOfType<WaterSurface>();

    protected override void OnUpdate()
    {
        UpdateEnergy(Clock.DeltaTime);
        KeepAboveWaterFloor();
    }

    private void UpdateEnergy(float dt)
    {
        lastTimeEnergyUsing += dt;
        if (speedUpActivated)
        {
            Energy = energy - dt;
            lastTimeEnergyUsing = 0f;
        }
        else if (lastTimeEnergyUsing > ENERGY_REST_SECONDS)
        {
            Energy = energy + ENERGY_RESTORE_PER_SECOND * dt;
        }
    }

    private void KeepAboveWaterFloor()
    {
        // A scene without water, or a bird whose model is not in place yet, has no floor to keep.
        if (!water.Alive()) return;
        var model = componentInfo.ModelTransform;
        if (!model.Alive()) return;
        var surface = water.Height;
        var position = model.Position;
        if (position.Y < surface - WATER_FLOOR_DEPTH) model.Position = position with { Y = surface };
    }
}
