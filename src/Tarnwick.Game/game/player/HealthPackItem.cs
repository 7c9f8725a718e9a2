using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>A health pack lying about the player: heals the bird by 10.</summary>
public sealed class HealthPackItem : InterractibleItem
{
    public const float HEALTH = 10f;
    public const string HEALTH_STR = "+10";

    public static readonly Color TextColor = new(0f, 1f, 0f, 1f);

    public override void Interract()
    {
        ShowText(HEALTH_STR, TextColor);
        GameState.instance?.AddHealth(HEALTH);
        PlaySound();
    }
}
