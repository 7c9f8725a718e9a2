using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>A floating XP gain: the number in the XP colour beside an XP icon that fades with it.</summary>
public sealed class PopupXp : Popup
{
    public SpriteRenderer spriteRenderer = null!;
    /// <summary>Colour of XP numbers.</summary>
    public Color xpColor = new(0.73f, 0.55f, 1f);

    protected override void SetAlpha(float alpha)
    {
        base.SetAlpha(alpha);
        spriteRenderer.Color = new Color(1f, 1f, 1f, alpha);
    }
}
