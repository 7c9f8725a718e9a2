using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Data.Levels;

/// <summary>A full-screen picture that appears opaque and fades, one step per physics step, until it is nearly clear.</summary>
public sealed class QuestFadeOut : Component
{
    public const float STEP = 0.01f;
    public const float END_ALPHA = 0.05f;

    public Image image = null!;

    private Routine? fade;

    /// <summary>Shows the picture opaque and starts its fade.</summary>
    public void Init()
    {
        image.Enabled = true;
        image.Color = image.Color with { A = 1f };
        StopRoutine(fade);
        fade = StartRoutine(Fade());
    }

    protected override void OnStart() => image.Enabled = false;

    protected override void OnDisable()
    {
        StopRoutine(fade);
        fade = null;
    }

    private IEnumerator<Wait?> Fade()
    {
        while (image.Color.A > END_ALPHA)
        {
            yield return Wait.NextPhysicsStep;
            image.Color = image.Color with { A = Math.Clamp(image.Color.A - STEP, 0f, 1f) };
        }
        fade = null;
    }
}
