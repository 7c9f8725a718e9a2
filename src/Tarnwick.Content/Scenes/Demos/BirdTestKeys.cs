using Tarnwick.Content.Templates;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>The bird playground's own keys: V (or the right stick's click) switches between the follow and the free-look rig, B (or the left stick's click) dresses the bird in the next breed where it stands.</summary>
public sealed class BirdTestKeys : Component
{
    private static readonly string[] breeds =
        [BirdTemplates.MACAW, BirdTemplates.BUDGIE, BirdTemplates.COCKATOO, BirdTemplates.LORIKEET, BirdTemplates.AMAZON, BirdTemplates.KEA];

    public AnimalComponentInfo info = null!;
    public FollowRig followRig = null!;
    public FreeLookRig? freeRig;

    private int breed;

    protected override void OnUpdate()
    {
        var state = this.Input.State;
        if (freeRig is not null && (state.WasKeyPressed(Key.V) || state.WasGamepadButtonPressed(GamepadButton.RightStick)))
        {
            var free = !freeRig.Enabled;
            freeRig.Enabled = free;
            followRig.Enabled = !free;
        }
        if (state.WasKeyPressed(Key.B) || state.WasGamepadButtonPressed(GamepadButton.LeftStick))
        {
            breed = (breed + 1) % breeds.Length;
            info.ChangeCharacter(breeds[breed]);
        }
    }
}
