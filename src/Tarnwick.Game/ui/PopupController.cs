using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>
/// Floating world texts: damage numbers, coin and health gains ("Popup") and XP gains ("PopupXp"),
/// taken from the object pool and given back when their time is up.
/// </summary>
public sealed class PopupController : Component
{
    public const string POPUP_TEMPLATE = "Popup";
    public const string POPUP_XP_TEMPLATE = "PopupXp";

    /// <summary>The pop-ups in flight.</summary>
    public List<SceneObject> popups = [];
    /// <summary>The camera pop-ups face unless told otherwise; the main camera when the scene sets none.</summary>
    public Camera? gameCamera;

    /// <summary>A text pop-up at a world position, facing <paramref name="cam"/> (or the game camera).</summary>
    public void Show(Vector3 position, string text, Color color, float time, float freezeTime, Camera? cam = null)
    {
        var popup = Take(POPUP_TEMPLATE, position).GetComponent<Popup>()!;
        popup.controller = this;
        popup.Show(position, text, color, time, freezeTime, cam ?? gameCamera);
    }

    /// <summary>An XP pop-up in the XP colour with its icon, facing the game camera.</summary>
    public void ShowXp(Vector3 position, string text, float time, float freezeTime)
    {
        var popup = Take(POPUP_XP_TEMPLATE, position).GetComponent<PopupXp>()!;
        popup.controller = this;
        popup.Show(position, text, popup.xpColor, time, freezeTime, gameCamera);
    }

    /// <summary>Takes a pop-up out of the list and gives it back to the pool.</summary>
    public void Release(SceneObject popup)
    {
        popups.Remove(popup);
        Runtime.Pool.Release(popup);
    }

    protected override void OnStart()
    {
        popups = [];
        if (!gameCamera.Alive()) gameCamera = RenderWorld.Of(Runtime).MainCamera;
    }

    private SceneObject Take(string template, Vector3 position)
    {
        var popup = Runtime.Pool.Take(template, position, Quaternion.Identity, Scene);
        popups.Add(popup);
        return popup;
    }
}
