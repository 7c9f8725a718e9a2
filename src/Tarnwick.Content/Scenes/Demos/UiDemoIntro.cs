/*
 * Plays the entrance from OnStart, so the scene builder must have filled the lists and the title
 * by then. Each panel is put in its hidden pose and tweened to full, the title slides home and the
 * stars pulse without end.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>The sample screen's entrance: panels fade and pop in one after another, the title drops in, stars twinkle.</summary>
public sealed class UiDemoIntro : Component
{
    public List<CanvasGroup> Panels { get; } = new();
    public List<Transform> Stars { get; } = new();
    public RectTransform? Title { get; set; }

    /// <summary>The control keys and the gamepad start from.</summary>
    public Selectable? FirstSelected { get; set; }

    protected override void OnStart()
    {
        FirstSelected?.Select();
        var tweens = this.Tweens;
        for (var i = 0; i < Panels.Count; i++)
        {
            var panel = Panels[i];
            panel.Alpha = 0f;
            panel.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1f);
            // Panels follow 0.08 s apart: 0.1, 0.18 and 0.26 s for the first three.
            var delay = 0.1f + i * 0.08f;
            tweens.Fade(panel, 1f, 0.3f).SetDelay(delay).SetUnscaled();
            tweens.Scale(panel.Transform, 1f, 0.45f).SetDelay(delay).SetEase(Ease.OutBack).SetUnscaled();
        }
        if (Title is not null)
        {
            // The laid-out place is read before the tween shifts the title 40 units off it.
            var end = Title.AnchoredPosition;
            tweens.AnchoredMove(Title, end, 0.6f).From(end + new Vector2(0f, 40f)).SetEase(Ease.OutCubic).SetUnscaled();
        }
        for (var i = 0; i < Stars.Count; i++)
            tweens.Scale(Stars[i], 1.15f, 0.9f).SetDelay(i * 0.15f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad).SetUnscaled();
    }
}
