using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// A coin handed out by an animal spawner: the player's touch puts its value in the wallet, floats
/// "+value" over it and gives it back to its spawner, which lays out another one in time.
/// </summary>
public sealed class Coin : Bot
{
    public const string TAG = "Player";
    public const float POPUP_SECONDS = 2f;
    public const float POPUP_HEIGHT = 1f;
    /// <summary>The coins' yellow.</summary>
    public static readonly Color TextColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Money added on pick-up.</summary>
    public int value;
    /// <summary>The sound played on pick-up, by name.</summary>
    public string onTakeSound = "";
    public float volume = 0.5f;

    protected override void OnEnable() => Transform.Rotation = MathEx.FromEuler(0f, Random.Range(0f, 180f), 0f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.TagContains(TAG)) return;
        var money = GameData.Instance!.moneyData;
        money.Money = money.money + value;
        spawner?.popup?.Show(Transform.Position + new Vector3(0f, POPUP_HEIGHT, 0f), "+" + value, TextColor, POPUP_SECONDS, 0f);
        SoundController.Instance?.Play(onTakeSound, volume, 1f);
        // Reported like a pick-up coin, so a coin quest counts the coins the spawners lay out.
        GameState.instance?.GotCoin();
        // A coin laid out by hand has no spawner; it still leaves the world.
        if (spawner.Alive()) spawner.ReturnInPull(this);
        else Runtime.Pool.Release(SceneObject);
    }
}
