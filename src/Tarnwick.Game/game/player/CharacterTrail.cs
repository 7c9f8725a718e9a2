using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>
/// The wing-tip trails of the player's bird: after 0.2 s of boosting in flight faster than 1 m/s, every
/// physics step adds the wing tips' positions (heights smoothed over the last five steps) to the trails.
/// When the boost ends the trails stop growing and fade out as their points age. None show at the lowest
/// graphics quality.
/// </summary>
public sealed class CharacterTrail : Component
{
    public const string L_FINGER = "L finger";
    public const string R_FINGER = "R finger";

    /// <summary>Seconds of boosting in flight before the trails start.</summary>
    private const float SHOW_AFTER = 0.2f;
    private const float MIN_SPEED = 1f;

    /// <summary>One trail and the wing tip it follows.</summary>
    public sealed class TrailCharData
    {
        /// <summary>Which wing tip: <see cref="L_FINGER"/> or <see cref="R_FINGER"/>.</summary>
        public string key = "";
        public TrailRenderer? trail;
        public Transform? transformFollow;
        /// <summary>The last four smoothed heights, oldest first.</summary>
        public float[] oldY = new float[4];

        /// <summary>Switches the trail off (clearing it) and forgets the heights.</summary>
        public void Reset()
        {
            if (trail.Alive()) trail.Enabled = false;
            Array.Clear(oldY);
        }
    }

    public AnimalComponentInfo character = null!;
    public TrailCharData[] trails = [];
    public bool oldFrameAcceleration;
    /// <summary>Seconds of boosting in flight so far.</summary>
    public float timeoutShowTrail;
    /// <summary>Raised when the boost ends.</summary>
    public bool resetTrails = true;
    public bool disabled;

    private Action? rebuild;
    private Action<int>? qualityChanged;
    private QualitySettings? quality;
    private AnimalComponentInfo? subscribed;
    private bool showing;

    /// <summary>Points every trail at the current model's wing tip of its key.</summary>
    public void Rebuild()
    {
        for (var i = 0; i < trails.Length; i++)
        {
            var t = trails[i];
            if (t.key == L_FINGER) t.transformFollow = character.LHand;
            else if (t.key == R_FINGER) t.transformFollow = character.RHand;
        }
    }

    protected override void OnStart()
    {
        rebuild ??= Rebuild;
        subscribed = character;
        subscribed.InfoChanged += rebuild;
        Rebuild();
        // The lowest quality has no trails, also when it is chosen during play (from the pause screen).
        qualityChanged ??= ApplyQuality;
        quality = RenderWorld.Quality;
        quality.LevelChanged += qualityChanged;
        ApplyQuality(quality.Level);
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.InfoChanged -= rebuild;
        subscribed = null;
        if (quality is not null) quality.LevelChanged -= qualityChanged;
        quality = null;
    }

    private void ApplyQuality(int level)
    {
        disabled = level == 0;
        if (!disabled) return;
        for (var i = 0; i < trails.Length; i++)
            if (trails[i].trail.Alive()) trails[i].trail!.Enabled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (Clock.TimeScale == 0f || disabled) return;
        var animal = character.Animal;
        var accelerating = animal.Alive() && animal.Boost && animal.Fly && animal.CurrentSpeed > MIN_SPEED;
        if (!accelerating)
        {
            if (oldFrameAcceleration)
            {
                oldFrameAcceleration = false;
                resetTrails = true;
            }
            timeoutShowTrail = 0f;
            showing = false;
            return;
        }
        timeoutShowTrail += Clock.DeltaTime;
        if (timeoutShowTrail < SHOW_AFTER) return;
        for (var i = 0; i < trails.Length; i++) Grow(trails[i]);
        showing = true;
        oldFrameAcceleration = true;
    }

    private void Grow(TrailCharData t)
    {
        var follow = t.transformFollow;
        var trail = t.trail;
        if (!follow.Alive() || !trail.Alive()) return;
        trail.Enabled = true;
        var p = follow.Position;
        // A trail starting afresh smooths from where the wing tip is, not from heights of an earlier streak.
        if (!showing) Array.Fill(t.oldY, p.Y);
        var y = (p.Y + t.oldY[0] + t.oldY[1] + t.oldY[2] + t.oldY[3]) / 5f;
        t.oldY[0] = t.oldY[1];
        t.oldY[1] = t.oldY[2];
        t.oldY[2] = t.oldY[3];
        t.oldY[3] = y;
        var point = new Vector3(p.X, y, p.Z);
        trail.Transform.Position = point;
        trail.AddPosition(point);
    }
}
