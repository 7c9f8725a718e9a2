using Tarnwick.Engine.Core;
using Tarnwick.Utils;

namespace Tarnwick.Menu.Upgrades;

/// <summary>The upgrade panel. So far it carries the notification every stat calculation follows.</summary>
public sealed class UpgradeController : Component
{
    /// <summary>
    /// Raised after every upgrade purchase and every spent skill point: the player's and the family's
    /// stats are worked out again on it. Shared by every scene, so subscribers leave when disabled.
    /// </summary>
    public static Action? Upgraded;

    static UpgradeController() => GameStatics.Register(static () => Upgraded = null);

    /// <summary>Raises <see cref="Upgraded"/> without a purchase (after a family member's point is spent).</summary>
    public void ForceUpgrade() => SafetyAction.SafeInvoke(Upgraded);
}
