using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>
/// A floating text over the spot where something happened (damage, coins, health): it faces its
/// camera, holds still for the freeze time, then rises and fades, and goes back to the pool when done.
/// </summary>
public class Popup : Component
{
    /// <summary>Rise speed in world units per second.</summary>
    public float speed = 1.2f;
    public SceneObject popup = null!;
    public TextMesh textMesh = null!;
    public PopupController controller = null!;
    public Camera? showToCamera;

    private Color color;
    private float time;
    private float freezeTime;

    /// <summary>Starts the pop-up at <paramref name="position"/>; it is released after <paramref name="time"/> + <paramref name="freezeTime"/> seconds of game time.</summary>
    public void Show(Vector3 position, string text, Color color, float time, float freezeTime, Camera? cam)
    {
        showToCamera = cam;
        this.color = color;
        this.time = time;
        this.freezeTime = freezeTime;
        FaceCamera();
        popup.SetActive(true);
        Transform.Position = position;
        textMesh.Text = text;
        SetAlpha(1f);
        StopAllRoutines();
        StartRoutine(Float());
    }

    /// <summary>Shows the text (and whatever goes with it) at this alpha.</summary>
    protected virtual void SetAlpha(float alpha) => textMesh.Color = color with { A = alpha };

    protected override void OnCreate()
    {
        popup ??= SceneObject;
        textMesh ??= GetComponentInChildren<TextMesh>(includeInactive: true)!;
        // The pop-up turns to its own camera, so the text must not turn to every camera by itself.
        textMesh.FaceCamera = false;
    }

    protected override void OnEnable()
    {
        // The language names its font as a list of families to try; world text asks for one family.
        var families = this.Localization.CurrentFont.Family;
        var comma = families.IndexOf(',');
        textMesh.FontFamily = (comma < 0 ? families : families[..comma]).Trim();
    }

    private IEnumerator<Wait?> Float()
    {
        var t = 0f;
        // Without a fade time the pop-up still waits out its freeze.
        var end = MathF.Max(time, 0f) + freezeTime;
        while (true)
        {
            FaceCamera();
            // The time counts from the frame after the pop-up appeared.
            yield return null;
            var dt = Clock.DeltaTime;
            t += dt;
            if (t > freezeTime)
            {
                Transform.Position += Vector3.UnitY * (speed * dt);
                // A pop-up without a fade time is transparent as soon as its freeze is over.
                SetAlpha(time > 0f ? 1f - Math.Clamp(t / time, 0f, 1f) : 0f);
            }
            if (t >= end) break;
        }
        controller.Release(SceneObject);
    }

    private void FaceCamera()
    {
        var cam = showToCamera;
        if (cam.Alive()) Transform.Rotation = cam.Transform.Rotation;
    }
}
