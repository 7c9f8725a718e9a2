using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>The object templates of the floating texts, "Popup" and "PopupXp", for the object pool.</summary>
public static class PopupTemplates
{
    /// <summary>Height of a pop-up's text line in world units.</summary>
    public const float TEXT_SIZE = 0.55f;

    /// <summary>Registers both templates.</summary>
    public static void Register(Templates templates)
    {
        templates.Register(PopupController.POPUP_TEMPLATE, BuildPopup);
        var icon = XpIcon();
        templates.Register(PopupController.POPUP_XP_TEMPLATE, o => BuildPopupXp(o, icon));
    }

    private static void BuildPopup(SceneObject root)
    {
        root.Layer = Layers.TRANSPARENT_FX;
        var text = root.CreateChild("Text").AddComponent<TextMesh>();
        text.Size = TEXT_SIZE;
        root.AddComponent<Popup>();
    }

    private static void BuildPopupXp(SceneObject root, Texture2D icon)
    {
        root.Layer = Layers.TRANSPARENT_FX;
        var text = root.CreateChild("Text").AddComponent<TextMesh>();
        text.Size = TEXT_SIZE;
        text.Alignment = TextAlignment.Left;
        // The icon sits just left of the number, which starts at the pop-up's centre.
        var sprite = root.CreateChild("Icon").AddComponent<SpriteRenderer>();
        sprite.Texture = icon;
        sprite.Size = new Vector2(TEXT_SIZE * 0.9f);
        sprite.Transform.LocalPosition = new Vector3(-TEXT_SIZE * 0.6f, 0f, 0f);
        var popup = root.AddComponent<PopupXp>();
        popup.spriteRenderer = sprite;
    }

    /// <summary>A white five-pointed star with a soft edge; the pop-up tints only its alpha.</summary>
    private static Texture2D XpIcon()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, TextureFormat.Rgba32, "popup-xp-star");
        var centre = new Vector2(size * 0.5f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, size - y - 0.5f) - centre;
                var angle = MathF.Atan2(p.Y, p.X) - MathF.PI * 0.5f;
                // Radius of the star's outline at this angle: between the inner and outer points.
                var sector = MathF.Abs((angle / (MathF.Tau / 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
                var radius = float.Lerp(size * 0.2f, size * 0.47f, sector * sector);
                var alpha = Math.Clamp(radius - p.Length() + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        return texture;
    }
}
