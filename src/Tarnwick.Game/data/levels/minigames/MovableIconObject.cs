using System.Numerics;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Data.Levels.MiniGames;

/// <summary>An icon that appears smaller, without a backdrop, and glides across the panel for its whole life, going when it arrives.</summary>
public sealed class MovableIconObject : IconObject
{
    public const float SIZE = 0.44f;

    public override void Initialize(float xPos, float yPos, MiniGameTapIcon game, IconSettings iconSettings)
    {
        Appear(xPos, yPos, game, iconSettings, SIZE, showBack: false);
        var to = game.GetRandomPos();
        this.Tweens.AnchoredMove(rectTransform, new Vector2(to.X, to.Y), iconSettings.timeToLive).SetTarget(rectTransform);
    }
}
