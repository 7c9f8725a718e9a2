namespace Tarnwick.Engine.Animation;

/// <summary>Components on an animator's object that want its clips' events (sounds, footsteps, hit frames).</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
