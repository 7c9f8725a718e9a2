using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;

namespace Tarnwick.Family;

/// <summary>Takes the family model's sound animation event; family members make no sound of their own.</summary>
public sealed class MateSoundReceiver : Component, IAnimationEventReceiver
{
    public const string SOUND_EVENT = "PlaySound";

    public void PlaySound() { }

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.FunctionName == SOUND_EVENT) PlaySound();
    }
}
