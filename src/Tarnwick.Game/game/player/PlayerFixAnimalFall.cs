using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// Switches the bird's locomotion controller off while game time is stopped and on again when it runs, so a
/// bird in flight hangs where it is during a pause instead of dropping through the world on resume.
/// </summary>
public sealed class PlayerFixAnimalFall : Component
{
    public AnimalComponentInfo animalComponentInfo = null!;
    public GameTimeController timeController = null!;

    private Action? pause;
    private Action? resume;
    private GameTimeController? subscribed;

    protected override void OnCreate()
    {
        pause = () => SetControllerEnabled(false);
        resume = () => SetControllerEnabled(true);
        subscribed = timeController;
        subscribed.PauseE += pause;
        subscribed.ResumeE += resume;
    }

    protected override void OnDestroy()
    {
        if (subscribed is null) return;
        subscribed.PauseE -= pause;
        subscribed.ResumeE -= resume;
        subscribed = null;
    }

    // The controller of the model at this moment: an exchange while paused brings a new one.
    private void SetControllerEnabled(bool on)
    {
        var controller = animalComponentInfo.Animal;
        if (controller.Alive()) controller.Enabled = on;
    }
}
