using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>
/// Flies the bird round a demo loop until a control is touched, so a run without a player (a screenshot,
/// a look at the scene) shows the bird in flight: it takes off, climbs to about 14 m over the ground and
/// circles with the boost on while it has energy (the wing-tip trails show), resting it now and then. It
/// drives the locomotion controller itself with the bird's own input switched off; the first key, button
/// or stick push hands the bird to the player and the pilot leaves.
/// </summary>
public sealed class BirdTestPilot : Component
{
    private const float TAKE_OFF_AT = 0.4f;
    private const float BOOST_FROM = 1.2f;
    private const float TURN_FROM = 2.5f;
    private const float TURN_DEGREES_PER_SECOND = 14f;
    private const float CRUISE_HEIGHT = 14f;
    private const float STICK_TOUCHED = 0.3f;

    private static readonly Key[] keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] buttons = Enum.GetValues<GamepadButton>();

    public AnimalComponentInfo info = null!;
    public Landscape ground = null!;

    private float time;
    private float heading;
    private bool headingTaken;
    private bool tookOff;
    private bool resting;

    protected override void OnUpdate()
    {
        var controller = info.Animal;
        var input = info.Input;
        var stats = info.GetComponent<CharacterStats>();
        if (controller is null || input is null || stats is null) return;
        if (Touched(this.Input.State))
        {
            controller.ClearInput();
            stats.speedUpActivated = false;
            input.Enabled = true;
            Destroy(this);
            return;
        }
        // A breed exchange brings a fresh input component; the pilot keeps flying.
        input.Enabled = false;
        time += Clock.DeltaTime;
        var body = info.RigidBody!;
        if (!headingTaken)
        {
            var f = body.Transform.Forward;
            heading = MathF.Atan2(f.X, f.Z) * MathEx.RAD_TO_DEG;
            headingTaken = true;
        }
        if (time < TAKE_OFF_AT) return;
        if (!tookOff)
        {
            controller.SetFly(true);
            tookOff = true;
        }
        if (time > TURN_FROM) heading += TURN_DEGREES_PER_SECOND * Clock.DeltaTime;
        var h = heading * MathEx.DEG_TO_RAD;
        controller.SetMovement(new Vector3(MathF.Sin(h), 0f, MathF.Cos(h)));

        var p = body.Position;
        var above = p.Y - MathF.Max(ground.HeightAt(p.X, p.Z), 0f);
        controller.Ascend = above < CRUISE_HEIGHT;
        controller.Descend = above > CRUISE_HEIGHT + 8f;

        // Boost while there is energy; when it runs low, rest until it is mostly back.
        if (stats.energy < 3f) resting = true;
        else if (stats.energy > 15f) resting = false;
        var boost = time > BOOST_FROM && !resting;
        controller.SetBoost(boost);
        stats.speedUpActivated = boost;
    }

    private static bool Touched(InputState s)
    {
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] != Key.None && s.IsKeyHeld(keys[i])) return true;
        for (var i = 0; i < buttons.Length; i++)
            if (s.IsGamepadButtonHeld(buttons[i])) return true;
        for (var b = 0; b < InputState.MOUSE_BUTTON_COUNT; b++)
            if (s.IsMouseButtonHeld((MouseButton)b)) return true;
        if (s.TouchCount > 0) return true;
        for (var a = GamepadAxis.LeftX; a <= GamepadAxis.RightTrigger; a++)
            if (MathF.Abs(s.GetGamepadAxis(a)) > STICK_TOUCHED) return true;
        return false;
    }
}
